/*
 * Lists the avatars and more-games icons as recipes numbered from 1; the base class puts Folder
 * before each name and runs a recipe only when its picture is made.
 */
using System.Globalization;

namespace Quarlindo.Game;

/// <summary>Avatars "Sprite/VideoPoker/HeadPic/1 … 16" and the more-games icons "Sprite/VideoPoker/MoreGames/1 … 8".</summary>
public sealed class PortraitProvider : RecipeSpriteProvider
{
    public override string Folder => "Sprite/VideoPoker/";

    public static int AvatarCount => AvatarPainter.Count;

    internal override IEnumerable<(string Name, PictureRecipe Recipe)> Recipes()
    {
        for (var n = 1; n <= AvatarPainter.Count; n++)
        {
            // The lambda runs after the loop has ended, so it needs a copy made in this pass.
            var k = n;
            yield return ("HeadPic/" + n.ToString(CultureInfo.InvariantCulture), new PictureRecipe(AvatarPainter.Size, AvatarPainter.Size, 0, (c, _) => AvatarPainter.Draw(c, k)));
        }
        for (var n = 1; n <= MoreGamesPainter.Games.Length; n++)
        {
            // Capturing n itself would leave each icon asking for number 9, past the end of Games.
            var k = n;
            yield return ("MoreGames/" + n.ToString(CultureInfo.InvariantCulture), new PictureRecipe(MoreGamesPainter.Size, MoreGamesPainter.Size, 0, (c, _) => MoreGamesPainter.Draw(c, k)));
        }
    }
}
