/*
 * Lists the double-up pictures as pairs of name and recipe for the base class
 * RecipeSpriteProvider. Each recipe holds the picture's size and a callback into DoubleUpPainter
 * or CardBackPainter, and listing them here runs none of those callbacks. The frame counts and
 * sizes come mostly from the painter's constants, so the names follow when CoinFrames changes.
 */
using System.Globalization;

namespace Quarlindo.Game;

/// <summary>
/// The double-up pictures under "Sprite/VideoPoker/Double/": dice_1 … dice_6, dice_roll_0 … dice_roll_5,
/// coin_0 … coin_15 (head at 0, heart at 8), wheel, wheel_pointer, wheel_mark and card_back.
/// </summary>
public sealed class DoubleUpSpriteProvider : RecipeSpriteProvider
{
    public override string Folder => "Sprite/VideoPoker/Double/";

    public static int CoinFrameCount => DoubleUpPainter.CoinFrames;

    internal override IEnumerable<(string Name, PictureRecipe Recipe)> Recipes()
    {
        string N(int i) => i.ToString(CultureInfo.InvariantCulture);
        for (var face = 1; face <= 6; face++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy a recipe
            // drawn after the loop had ended would see face 7, which is outside the pip table.
            var f = face;
            yield return ("dice_" + N(face), new PictureRecipe(DoubleUpPainter.DieSize, DoubleUpPainter.DieSize, 0, (c, b) => DoubleUpPainter.DieFace(c, b, f)));
        }
        for (var frame = 0; frame < 6; frame++)
        {
            var f = frame;
            yield return ("dice_roll_" + N(frame), new PictureRecipe(DoubleUpPainter.DieSize, DoubleUpPainter.DieSize, 0, (c, b) => DoubleUpPainter.DieTumble(c, b, f)));
        }
        for (var frame = 0; frame < DoubleUpPainter.CoinFrames; frame++)
        {
            var f = frame;
            yield return ("coin_" + N(frame), new PictureRecipe(DoubleUpPainter.CoinSize, DoubleUpPainter.CoinSize, 0, (c, b) => DoubleUpPainter.CoinFrame(c, b, f)));
        }
        yield return ("wheel", new PictureRecipe(DoubleUpPainter.WheelSize, DoubleUpPainter.WheelSize, 0, DoubleUpPainter.Wheel));
        yield return ("wheel_pointer", new PictureRecipe(60, 80, 0, DoubleUpPainter.Pointer));
        yield return ("wheel_mark", new PictureRecipe(96, 96, 0, DoubleUpPainter.Mark));
        // DrawMystery gets no rectangle, so the recipe's size has to be the card size.
        yield return ("card_back", new PictureRecipe(CardPainter.W, CardPainter.H, 0, (c, _) => CardBackPainter.DrawMystery(c)));
    }
}
