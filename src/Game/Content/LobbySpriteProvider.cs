using System.Globalization;

namespace Quarlindo.Game;

/// <summary>
/// The lobby's pictures under "Sprite/VideoPoker/Lobby/": "playtype_1" … "playtype_3" (340 x 400, multi-strike,
/// single hand, multi-hand) and the white icons "icon_settings", "icon_mail", … (64 x 64).
/// </summary>
public sealed class LobbySpriteProvider : RecipeSpriteProvider
{
    public override string Folder => "Sprite/VideoPoker/Lobby/";

    internal override IEnumerable<(string Name, PictureRecipe Recipe)> Recipes()
    {
        for (var type = 1; type <= 3; type++)
        {
            var k = type;
            yield return ("playtype_" + type.ToString(CultureInfo.InvariantCulture),
                new PictureRecipe(LobbyPainter.TileW, LobbyPainter.TileH, 0, (c, _) => LobbyPainter.PlayTypeTile(c, k)));
        }
        foreach (var name in LobbyPainter.IconNames)
            yield return ("icon_" + name, new PictureRecipe(LobbyPainter.IconSize, LobbyPainter.IconSize, 0, (c, _) => LobbyPainter.Icon(c, name)));
    }
}
