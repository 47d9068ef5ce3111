/*
 * Lists a path for every tile and title of play types 1 to 3 and paints the picture for such a
 * path on request. ListPaths and Make must agree on the form of a path, since Make reads the play
 * type and level back out of it. LevelNames supplies both the level counts and the details that
 * LevelArtPainter draws.
 */
using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Level tiles "Sprite/VideoPoker/TypeSelect/{play type}/{level}" and variant titles
/// "Sprite/VideoPoker/GameTitle/{play type}/{level}", named from the rules file (levels 1 … 48 at least).
/// </summary>
public sealed class LevelArtProvider : ContentProvider<Sprite>
{
    public const string TilePath = "Sprite/VideoPoker/TypeSelect/";
    public const string TitlePath = "Sprite/VideoPoker/GameTitle/";

    private readonly LevelNames _names;

    public LevelArtProvider() : this(LevelNames.FromResources) { }

    /// <summary>With the rules file's text supplied by the caller (null for none).</summary>
    public LevelArtProvider(Func<string?> rulesText) => _names = new LevelNames(rulesText);

    protected override IEnumerable<string> ListPaths()
    {
        foreach (var folder in new[] { TilePath, TitlePath })
            for (var type = 1; type <= 3; type++)
                for (var level = 1; level <= _names.LevelCount(type); level++)
                    yield return $"{folder}{type}/{level}";
    }

    /// <summary>
    /// "Sprite/VideoPoker/TypeSelect/3/45" gives play type 3 and level 45. A path without the tile
    /// prefix is taken for a title, so pass just paths of the form ListPaths yields; parts that are
    /// not numbers make int.Parse throw.
    /// </summary>
    protected override Sprite? Make(string path)
    {
        var tile = path.StartsWith(TilePath, StringComparison.Ordinal);
        var parts = path[(tile ? TilePath : TitlePath).Length..].Split('/');
        var info = _names.Get(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
        using var pc = tile ? new PictureCanvas(LevelArtPainter.TileW, LevelArtPainter.TileH) : new PictureCanvas(LevelArtPainter.TitleW, LevelArtPainter.TitleH);
        if (tile) LevelArtPainter.DrawTile(pc.Canvas, info); else LevelArtPainter.DrawTitle(pc.Canvas, info);
        return pc.ToSprite(path);
    }
}
