namespace Quarlindo.Game;

/// <summary>The tutorial's pictures under "Sprite/VideoPoker/Guide/": "host_1" (the dealer waving), "host_2" (cheering), 220 x 300, and "hand" (96 x 96, pointing up).</summary>
public sealed class GuideSpriteProvider : RecipeSpriteProvider
{
    public override string Folder => "Sprite/VideoPoker/Guide/";

    internal override IEnumerable<(string Name, PictureRecipe Recipe)> Recipes()
    {
        yield return ("host_1", new PictureRecipe(GuidePainter.HostW, GuidePainter.HostH, 0, (c, _) => GuidePainter.Host(c, cheering: false)));
        yield return ("host_2", new PictureRecipe(GuidePainter.HostW, GuidePainter.HostH, 0, (c, _) => GuidePainter.Host(c, cheering: true)));
        yield return ("hand", new PictureRecipe(GuidePainter.HandSize, GuidePainter.HandSize, 0, (c, _) => GuidePainter.Hand(c)));
    }
}
