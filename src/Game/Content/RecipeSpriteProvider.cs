using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>A provider of fixed pictures, each drawn by its recipe under one folder path.</summary>
public abstract class RecipeSpriteProvider : ContentProvider<Sprite>
{
    private Dictionary<string, PictureRecipe>? _recipes;

    /// <summary>The folder, ending in "/", of every picture of this provider.</summary>
    public abstract string Folder { get; }

    internal abstract IEnumerable<(string Name, PictureRecipe Recipe)> Recipes();

    private Dictionary<string, PictureRecipe> Table => _recipes ??= Recipes().ToDictionary(r => Folder + r.Name, r => r.Recipe);

    protected override IEnumerable<string> ListPaths() => Table.Keys;

    protected override Sprite? Make(string path)
    {
        if (!Table.TryGetValue(path, out var recipe)) return null;
        using var pc = new PictureCanvas(recipe.Width, recipe.Height);
        recipe.Draw(pc.Canvas, pc.Bounds);
        return pc.ToSprite(path, recipe.Border);
    }
}
