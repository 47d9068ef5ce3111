/*
 * Turns out named recipes for the shared interface pictures: a size, a 9-slice border and a
 * delegate that paints through InterfacePainter. Recipes is an iterator, so entries come into
 * being as the caller walks it, and building one paints nothing; the drawing happens when its
 * delegate is called. A border of 0 marks a picture that is not sliced. The names together with
 * Folder are what other code asks for, so renaming an entry breaks its users without a compile
 * error.
 */
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>
/// The shared interface pictures under "Sprite/VideoPoker/Common/". Pictures meant to stretch carry a
/// 9-slice border; those with lettering (deal, draw, held, switches) are shown at their native size.
/// </summary>
public sealed class InterfaceSpriteProvider : RecipeSpriteProvider
{
    public override string Folder => "Sprite/VideoPoker/Common/";

    /// <summary>Button colours by picture name suffix ("button_" + name).</summary>
    public static readonly IReadOnlyList<string> ButtonColours = ["green", "blue", "red", "gold", "purple", "orange", "gray"];

    /// <summary>
    /// The match is case-sensitive, and "gray" has no arm of its own: it reaches Slate through the
    /// default. A name added to ButtonColours without an arm here therefore yields a slate button,
    /// not an exception.
    /// </summary>
    private static SKColor ButtonColour(string name) => name switch
    {
        "green" => Palette.Emerald.Sk(),
        "blue" => Palette.Sapphire.Sk(),
        "red" => Palette.SuitRed.Sk(),
        "gold" => Palette.Gold.Sk().Darker(0.08f),
        "purple" => Palette.Amethyst.Sk(),
        "orange" => Palette.Tangerine.Sk(),
        _ => Palette.Slate.Sk(),
    };

    internal override IEnumerable<(string Name, PictureRecipe Recipe)> Recipes()
    {
        foreach (var colour in ButtonColours)
        {
            // Resolved before the recipe is built and declared inside the loop, so each delegate
            // keeps its own colour however late it runs.
            var c = ButtonColour(colour);
            // A border of 22 on 200 x 80 leaves a middle of 156 x 36 to stretch, while the rounded
            // corners keep their shape.
            yield return ("button_" + colour, new PictureRecipe(200, 80, 22, (k, b) => InterfacePainter.Button(k, b, c)));
        }
        // Border 0, since stretching the middle would pull the letters out of shape; the plain
        // buttons above carry no text and can be sliced.
        yield return ("deal", new PictureRecipe(220, 90, 0, (k, b) => InterfacePainter.Button(k, b, Palette.Emerald.Sk(), "DEAL", 40)));
        yield return ("draw", new PictureRecipe(220, 90, 0, (k, b) => InterfacePainter.Button(k, b, Palette.Tangerine.Sk(), "DRAW", 40)));
        yield return ("panel_dark", new PictureRecipe(200, 200, 30, (k, b) => InterfacePainter.Panel(k, b, dark: true)));
        yield return ("panel_light", new PictureRecipe(200, 200, 30, (k, b) => InterfacePainter.Panel(k, b, dark: false)));
        yield return ("felt", new PictureRecipe(1334, 750, 0, InterfacePainter.Felt));
        yield return ("lobby_background", new PictureRecipe(1334, 750, 0, InterfacePainter.LobbyBackground));
        yield return ("lamp_on", new PictureRecipe(40, 40, 0, (k, b) => InterfacePainter.Lamp(k, b, on: true)));
        yield return ("lamp_off", new PictureRecipe(40, 40, 0, (k, b) => InterfacePainter.Lamp(k, b, on: false)));
        yield return ("coin", new PictureRecipe(64, 64, 0, InterfacePainter.Coin));
        // The loop variables are fresh for each pass, so the delegates do not share a colour. Here
        // the palette colour is converted when the chip is painted, unlike the buttons, which
        // convert it beforehand.
        foreach (var (name, colour) in new[] { ("red", Palette.SuitRed), ("blue", Palette.Sapphire), ("green", Palette.Emerald), ("black", Palette.Ink) })
            yield return ("chip_" + name, new PictureRecipe(64, 64, 0, (k, b) => InterfacePainter.Chip(k, b, colour.Sk())));
        yield return ("arrow_left", new PictureRecipe(64, 96, 0, (k, b) => InterfacePainter.Arrow(k, b, right: false)));
        yield return ("arrow_right", new PictureRecipe(64, 96, 0, (k, b) => InterfacePainter.Arrow(k, b, right: true)));
        yield return ("dot_on", new PictureRecipe(24, 24, 0, (k, b) => InterfacePainter.Dot(k, b, on: true)));
        yield return ("dot_off", new PictureRecipe(24, 24, 0, (k, b) => InterfacePainter.Dot(k, b, on: false)));
        yield return ("highlight_bar", new PictureRecipe(300, 40, 14, InterfacePainter.HighlightBar));
        yield return ("held", new PictureRecipe(120, 40, 0, InterfacePainter.HeldBadge));
        yield return ("check", new PictureRecipe(48, 48, 0, (k, b) => InterfacePainter.Check(k, b, Palette.Emerald.Sk())));
        // Track and fill share size and border so that one can lie exactly over the other. The
        // border of 9 takes 18 of the 20 rows and leaves 2 to stretch; at 10 or more no middle
        // would remain.
        yield return ("slider_track", new PictureRecipe(300, 20, 9, (k, b) => InterfacePainter.SliderTrack(k, b, filled: false)));
        yield return ("slider_fill", new PictureRecipe(300, 20, 9, (k, b) => InterfacePainter.SliderTrack(k, b, filled: true)));
        yield return ("slider_handle", new PictureRecipe(44, 44, 0, InterfacePainter.SliderHandle));
        yield return ("toggle_off", new PictureRecipe(48, 48, 0, (k, b) => InterfacePainter.ToggleBox(k, b, on: false)));
        yield return ("toggle_on", new PictureRecipe(48, 48, 0, (k, b) => InterfacePainter.ToggleBox(k, b, on: true)));
        yield return ("switch_off", new PictureRecipe(96, 44, 0, (k, b) => InterfacePainter.ToggleSwitch(k, b, on: false)));
        yield return ("switch_on", new PictureRecipe(96, 44, 0, (k, b) => InterfacePainter.ToggleSwitch(k, b, on: true)));
        yield return ("white_rounded", new PictureRecipe(64, 64, 16, InterfacePainter.WhiteRounded));
        yield return ("white", new PictureRecipe(8, 8, 0, InterfacePainter.White));
        yield return ("close", new PictureRecipe(64, 64, 0, InterfacePainter.Close));
        yield return ("star", new PictureRecipe(64, 64, 0, InterfacePainter.Star));
        yield return ("glow", new PictureRecipe(128, 128, 0, InterfacePainter.Glow));
        // The border must stay below 60, half the height: 58 leaves 4 rows and 484 columns in the
        // middle, so the ribbon is meant to grow mainly sideways.
        yield return ("ribbon", new PictureRecipe(600, 120, 58, InterfacePainter.Ribbon));
        yield return ("card_glow", new PictureRecipe(166, 226, 24, InterfacePainter.CardGlow));
        yield return ("shadow", new PictureRecipe(80, 80, 26, InterfacePainter.Shadow));
    }
}
