/*
 * Pairs each level map picture's name with a recipe: its size, taken from LevelMapPainter's
 * constants, and a delegate that calls the matching painter method on the canvas it is given.
 */
using System.Globalization;

namespace Quarlindo.Game;

/// <summary>
/// The level map's pictures under "Sprite/VideoPoker/LevelMap/": "board_1" … "board_7" (1040 x 420), "stop_open" and
/// "stop_locked" (88 x 88) and "pin" (84 x 104, the avatar's marker).
/// </summary>
public sealed class LevelMapSpriteProvider : RecipeSpriteProvider
{
    public override string Folder => "Sprite/VideoPoker/LevelMap/";

    internal override IEnumerable<(string Name, PictureRecipe Recipe)> Recipes()
    {
        for (var page = 1; page <= LevelMapPainter.Boards; page++)
        {
            // A for loop has one variable shared by all its lambdas, so each board captures its
            // own copy; a draw made after the loop would otherwise ask for page 8.
            var k = page;
            yield return ("board_" + page.ToString(CultureInfo.InvariantCulture),
                new PictureRecipe(LevelMapPainter.BoardW, LevelMapPainter.BoardH, 0, (c, _) => LevelMapPainter.Board(c, k)));
        }
        yield return ("stop_open", new PictureRecipe(LevelMapPainter.StopSize, LevelMapPainter.StopSize, 0, (c, _) => LevelMapPainter.Stop(c, open: true)));
        yield return ("stop_locked", new PictureRecipe(LevelMapPainter.StopSize, LevelMapPainter.StopSize, 0, (c, _) => LevelMapPainter.Stop(c, open: false)));
        yield return ("pin", new PictureRecipe(LevelMapPainter.PinW, LevelMapPainter.PinH, 0, (c, _) => LevelMapPainter.Pin(c)));
    }
}
