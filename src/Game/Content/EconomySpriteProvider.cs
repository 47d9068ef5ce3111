using System.Globalization;

namespace Quarlindo.Game;

/// <summary>
/// The free-coin and shop pictures under "Sprite/VideoPoker/Shop/": "coins_1" … "coins_5" (160 x 120, the packs from
/// the smallest to the largest), "gift" (120 x 120, the timed bonus), "video" (64 x 64 white icon) and the rating
/// stars "star_on" and "star_off" (96 x 96).
/// </summary>
public sealed class EconomySpriteProvider : RecipeSpriteProvider
{
    public override string Folder => "Sprite/VideoPoker/Shop/";

    internal override IEnumerable<(string Name, PictureRecipe Recipe)> Recipes()
    {
        for (var size = 1; size <= 5; size++)
        {
            var k = size;
            yield return ("coins_" + size.ToString(CultureInfo.InvariantCulture),
                new PictureRecipe(EconomyPainter.PileW, EconomyPainter.PileH, 0, (c, b) => EconomyPainter.CoinPile(c, b, k)));
        }
        yield return ("gift", new PictureRecipe(EconomyPainter.GiftSize, EconomyPainter.GiftSize, 0, EconomyPainter.Gift));
        yield return ("video", new PictureRecipe(EconomyPainter.IconSize, EconomyPainter.IconSize, 0, EconomyPainter.VideoIcon));
        yield return ("star_on", new PictureRecipe(EconomyPainter.StarSize, EconomyPainter.StarSize, 0, (c, b) => EconomyPainter.RatingStar(c, b, true)));
        yield return ("star_off", new PictureRecipe(EconomyPainter.StarSize, EconomyPainter.StarSize, 0, (c, b) => EconomyPainter.RatingStar(c, b, false)));
    }
}
