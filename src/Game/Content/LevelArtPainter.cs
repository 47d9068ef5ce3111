/*
 * Paints a level's tile and its title banner straight onto a canvas the caller supplies. DrawTile
 * and DrawTitle both start from Family, which finds a colour and three card labels by the level's
 * name without its tier suffix, or by keywords when the name is not listed. Everything is laid out
 * in fixed coordinates for the sizes declared here, and later strokes cover earlier ones, so the
 * order of the drawing steps is part of the design. The class holds no state that changes between
 * calls.
 */
using Quarlindo.Runtime;
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>
/// Level tiles (280 x 160) and variant title banners (500 x 70). Each variant family has its colour and
/// its motif on three small fanned cards; "Gold" and "VIP" levels carry a badge, levels from 43 on a red "+20%" mark beside it.
/// </summary>
internal static class LevelArtPainter
{
    /// <summary>
    /// LevelArtProvider sizes its canvases from these. Parts anchored to the right or bottom edge
    /// follow a change, but the number badge, caption, tier badge and red pill sit at fixed
    /// positions and would need moving by hand. Being floats, they also halve without integer
    /// rounding.
    /// </summary>
    public const float TileW = 280, TileH = 160, TitleW = 500, TitleH = 70;

    private const float R = Palette.CornerRadius;

    /// <summary>
    /// The shipped variants by name, each with a hue and three cards of its own. Levels 1 to 8, 9 to 16 and so on
    /// share a page of the select screen (the Gold levels 22 to 42 repeat variants 1 to 21, the VIP ones six of
    /// them), and the hues are spread so that no two tiles of a page share one.
    /// </summary>
    private static readonly Dictionary<string, (Color Color, string[] Motif)> Variants = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Jacks or Better"] = (Palette.Emerald, ["J", "Q", "K"]),
        ["Bonus Poker"] = (Palette.Sapphire, ["A", "A", "A"]),
        ["Aces and Faces"] = (Palette.Rose, ["A", "K", "Q"]),
        ["Double Bonus Poker"] = (Palette.Steel, ["2", "A", "A"]),
        ["Joker Poker"] = (Palette.Amethyst, ["★", "J", "K"]),
        ["Wild Card Poker"] = (Palette.Tangerine, ["W", "W", "A"]),
        ["Aces and Eights"] = (Palette.Ruby, ["A", "8", "8"]),
        ["Three Aces Bonus"] = (Palette.Copper, ["3", "A", "A"]),
        ["Jacks 2-6 Bonus"] = (Palette.Olive, ["2", "6", "J"]),
        ["Bonus Aces and Faces"] = (Palette.Plum, ["A", "A", "K"]),
        ["Double Aces and Faces"] = (Palette.Teal, ["A", "A", "Q"]),
        ["Dbl Aces & Faces"] = (Palette.Teal, ["A", "A", "Q"]),
        ["Double Jackpot"] = (Palette.Ruby, ["K", "K", "K"]),
        ["Double Double Jackpot"] = (Palette.Amber, ["2", "K", "K"]),
        ["DD Jackpot"] = (Palette.Amber, ["2", "K", "K"]),
        ["Tens Double Double"] = (Palette.Rose, ["10", "10", "2"]),
        ["Tens Kicker Bonus"] = (Palette.Steel, ["10", "10", "A"]),
        ["Super Kicker Bonus"] = (Palette.Emerald, ["K", "K", "A"]),
        ["Joker Two Pair"] = (Palette.Amethyst, ["★", "2", "2"]),
        ["Wild Cards & Joker"] = (Palette.Plum, ["★", "W", "W"]),
        ["Bonus Wild Cards"] = (Palette.Tangerine, ["W", "W", "K"]),
        ["Wild Card Deluxe"] = (Palette.Amber, ["W", "W", "W"]),
        ["Wild Aces Bonus"] = (Palette.Copper, ["W", "A", "A"]),
    };

    /// <summary>
    /// Returns the final fill colour, already shaded, and three card labels. "Dbl Aces &amp; Faces
    /// Gold" loses its suffix, matches the table and gives the darkened Teal with A, A, Q. The
    /// lookup ignores case but otherwise needs the exact name, and a listed name wins over the
    /// joker and wild card flags.
    /// </summary>
    public static (SKColor Color, string[] Motif) Family(LevelInfo info)
    {
        if (Variants.TryGetValue(WithoutTier(info.Name), out var known)) return (TileShade(known.Color), known.Motif);
        // A variant the rules file adds later: its family's look.
        var n = info.Name.ToLowerInvariant();
        // The order of these tests decides names with several keywords. An unlisted "Triple Bonus
        // Jackpot" takes the jackpot look because that test precedes "bonus", and a level flagged
        // as having wild cards gets the wild look whatever its name says, unless the joker test
        // has caught it first.
        if (n.Contains("joker") || info.HasJoker) return (TileShade(Palette.Amethyst), ["★", "J", "K"]);
        if (n.Contains("wild") || info.HasWildCards) return (TileShade(Palette.Tangerine), ["W", "W", "A"]);
        if (n.Contains("jackpot")) return (TileShade(Palette.Ruby), ["K", "K", "K"]);
        if (n.Contains("double") || n.Contains("dbl")) return (TileShade(Palette.Teal), ["2", "A", "A"]);
        if (n.Contains("kicker")) return (TileShade(Palette.Steel), ["10", "10", "A"]);
        if (n.Contains("aces")) return (TileShade(Palette.Rose), ["A", "K", "Q"]);
        if (n.Contains("bonus")) return (TileShade(Palette.Sapphire), ["A", "A", "A"]);
        if (n.Contains("tens")) return (TileShade(Palette.Olive), ["10", "10", "J"]);
        if (n.Contains("jacks")) return (TileShade(Palette.Emerald), ["J", "Q", "K"]);
        // The last resort, so even a name without a keyword gets a colour and the three labels
        // DrawMotif needs.
        return (Palette.Slate.Sk(), ["A", "K", "Q"]);
    }

    // The bright palette hues darkened a little, so white names on them stay legible.
    private static SKColor TileShade(Color c)
    {
        var k = c.Sk();
        // The comparison is with the palette colour before conversion, so pass the palette entry
        // itself; an already darkened shade would not match and would come back unchanged, as the
        // hues not listed here do.
        if (c == Palette.Emerald) return k.Darker(0.2f);
        if (c == Palette.Rose) return k.Darker(0.1f);
        if (c == Palette.Teal) return k.Darker(0.15f);
        if (c == Palette.Tangerine) return k.Darker(0.08f);
        return k;
    }

    /// <summary>
    /// The space before the suffix is part of the match, so a name merely ending in "gold", such as
    /// "Marigold", has no tier. The result is both the text painted on the badge and the key that
    /// WithoutTier, DrawTile and DrawTierBadge compare with; an empty string means no tier.
    /// </summary>
    private static string Tier(string name) =>
        name.EndsWith(" Gold", StringComparison.OrdinalIgnoreCase) ? "GOLD" : name.EndsWith(" VIP", StringComparison.OrdinalIgnoreCase) ? "VIP" : "";

    /// <summary>
    /// The cuts count the space too: 5 for " Gold", 4 for " VIP". "Joker Poker VIP" has 15
    /// characters and keeps the first 11, "Joker Poker", which is the table's key.
    /// </summary>
    private static string WithoutTier(string name) => Tier(name) switch
    {
        "GOLD" => name[..^5],
        "VIP" => name[..^4],
        _ => name,
    };

    /// <summary>
    /// Play type 2, which LevelArtProvider also lists, gets its caption from the default arm, as
    /// would an unknown number.
    /// </summary>
    public static string PlayTypeCaption(int playType) => playType switch
    {
        1 => "MULTI-STRIKE",
        3 => "MULTI-HAND",
        _ => "SINGLE HAND",
    };

    /// <summary>
    /// Works from back to front: shadow, body, shine and cards, rim, then badges and text, so the
    /// lettering ends up on top.
    /// </summary>
    public static void DrawTile(SKCanvas c, LevelInfo info)
    {
        var (color, motif) = Family(info);
        var tier = Tier(info.Name);
        // The margin leaves room for what reaches past the body: the shadow ends at y 157 of 160,
        // and the 4 wide rim extends 2 beyond the edge, to 1 from the left and top.
        var body = new SKRect(3, 3, TileW - 3, TileH - 5);
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.Alpha(0.35f) })
            c.DrawRoundRect(new SKRect(body.Left, body.Top + 3, body.Right, body.Bottom + 2), R, R, shadow);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                [color.Lighter(0.25f), color, color.Darker(0.3f)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
            c.DrawRoundRect(body, R, R, p);
        }
        // Keeps the square-cornered shine and the fanned cards inside the rounded body. The
        // matching Restore has to come before the rim is stroked, or the clip would cut off the
        // outer half of its line.
        c.Save();
        c.ClipRoundRect(new SKRoundRect(body, R), antialias: true);
        using (var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.Alpha(0.08f) })
        {
            using var band = new SKPathBuilder();
            band.MoveTo(body.Left, body.Top); band.LineTo(body.Left + 150, body.Top); band.LineTo(body.Left + 70, body.Bottom); band.LineTo(body.Left, body.Bottom); band.Close();
            c.DrawPath(band, shine);
        }
        // Puts the upright middle card at x 198 to 238 and y 16 to 72, in the free area right of
        // the captions.
        DrawMotif(c, motif, new SKPoint(TileW - 62, 46));
        c.Restore();

        var rim = tier == "" ? SKColors.White.Alpha(0.55f) : Palette.Gold.Sk();
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = tier == "" ? 2 : 4, Color = rim })
            c.DrawRoundRect(body, R, R, p);

        // Level number in a cream badge at the top left.
        using (var badge = new SKPaint { IsAntialias = true, Color = Palette.Cream.Sk() })
            c.DrawCircle(38, 38, 24, badge);
        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Palette.Gold.Sk() })
            c.DrawCircle(38, 38, 24, ring);
        TextDrawing.Centered(c, info.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), 38, 38, 24, color.Darker(0.35f), maxWidth: 38);

        // Centred on 122 with at most 100 of width, the caption stays within 72 to 172: it lines
        // up with the tier badge below it and clears the number badge, whose circle ends at 62.
        TextDrawing.Centered(c, PlayTypeCaption(info.PlayType), 72 + 50, 26, 12, SKColors.White.Alpha(0.85f), maxWidth: 100);
        // A VIP badge ends at x 118 and a GOLD one at 132. The red pill starts at 124, so the
        // layout relies on Gold levels staying below 43.
        if (tier != "") DrawTierBadge(c, tier, new SKRect(72, 40, 72 + (tier == "VIP" ? 46 : 60), 60));

        // The tier is left out because the badge already shows it. The block starts at y 72, below
        // the badges that end at 60, but the outer cards of the fan dip to about 80, so the
        // outline and shadow also set the name off from them.
        TextDrawing.Block(c, WithoutTier(info.Name), new SKRect(16, 72, TileW - 16, TileH - 14), 28, SKColors.White,
            maxLines: 2, shadow: SKColors.Black.Alpha(0.55f), outline: color.Darker(0.55f), outlineWidth: 3);

        // Levels from 43 pay 20 % more: a red pill beside the tier badge, clear of the name.
        if (info.Level >= 43)
        {
            // Shares the tier badge's rows, 40 to 60, and leaves a gap of 6 after a VIP badge.
            var pill = new SKRect(124, 40, 170, 60);
            using (var p = new SKPaint { IsAntialias = true, Color = Palette.SuitRed.Sk() })
                c.DrawRoundRect(pill, pill.Height / 2, pill.Height / 2, p);
            using (var o = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = Palette.Gold.Sk() })
                c.DrawRoundRect(pill, pill.Height / 2, pill.Height / 2, o);
            // Fixed text, not derived from the level's data: if the bonus or its first level
            // changes, this label and the test above must be changed too.
            TextDrawing.Centered(c, "+20%", pill.MidX, pill.MidY, 12, SKColors.White, maxWidth: pill.Width - 8);
        }
    }

    /// <summary>
    /// Expects a tier that is not empty, which DrawTile checks first; anything but "VIP" gets the
    /// gold look with dark lettering. A corner radius of half the height makes the ends full half
    /// circles.
    /// </summary>
    private static void DrawTierBadge(SKCanvas c, string tier, SKRect r)
    {
        var vip = tier == "VIP";
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = vip
                ? SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [new SKColor(0x3A, 0x3A, 0x44), Palette.Ink.Sk()], SKShaderTileMode.Clamp)
                : SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [Palette.GoldLight.Sk(), Palette.Gold.Sk(), Palette.GoldDark.Sk()], SKShaderTileMode.Clamp);
            c.DrawRoundRect(r, r.Height / 2, r.Height / 2, p);
        }
        using (var o = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = vip ? Palette.Gold.Sk() : Palette.GoldDark.Sk().Darker(0.3f) })
            c.DrawRoundRect(r, r.Height / 2, r.Height / 2, o);
        TextDrawing.Centered(c, tier, r.MidX, r.MidY, 12, vip ? Palette.Gold.Sk() : Palette.Ink.Sk(), maxWidth: r.Width - 10);
    }

    /// <summary>
    /// Three small cards fanned about a point below them, each with its index and suit in the top-left corner as a
    /// held fan of cards shows them: the card in front covers only the right part of the one behind.
    /// </summary>
    private static void DrawMotif(SKCanvas c, string[] motif, SKPoint at)
    {
        // Needs at least three labels in the motif. The cards go down from left to right, so the
        // last one lies in front and is seen whole.
        for (var i = 0; i < 3; i++)
        {
            c.Save();
            // Gives -18, 0 and 18 degrees about a point 60 below the anchor, which is 34 below the
            // cards' lower edge. The rotation adds to the canvas's current one, so without the
            // Save and Restore around each card the angles would pile up.
            c.RotateDegrees(-18 + i * 18, at.X, at.Y + 60);
            var card = new SKRect(at.X - 20, at.Y - 30, at.X + 20, at.Y + 26);
            using (var p = new SKPaint { IsAntialias = true, Color = Palette.Cream.Sk() }) c.DrawRoundRect(card, 5, 5, p);
            using (var o = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1, Color = Palette.CardEdge.Sk() }) c.DrawRoundRect(card, 5, 5, o);
            var suit = i == 1 ? 3 : i == 2 ? 4 : 2;
            // A star label has no suit ink of its own and takes the amethyst; the pips under it
            // keep the suit's colour.
            var ink = motif[i] == "★" ? Palette.Amethyst.Sk() : CardPainter.SuitColor(suit);
            // Labels are centred on x, so the two characters of "10" move 2 further right to keep
            // off the card's edge. The small pip uses the same x and stays under its label.
            var x = card.Left + (motif[i].Length > 1 ? 11 : 9);
            TextDrawing.Centered(c, motif[i], x, card.Top + 10, 14, ink, maxWidth: 18);
            using (var pip = new SKPaint { IsAntialias = true, Color = CardPainter.SuitColor(suit) })
            {
                using (var small = Shapes.Suit(suit, x, card.Top + 23, 9)) c.DrawPath(small, pip);
                // Just the front card gets the large pip, as the cards behind have their right
                // part covered.
                if (i == 2)
                    using (var big = Shapes.Suit(suit, card.MidX + 3, card.Bottom - 16, 18)) c.DrawPath(big, pip);
            }
            c.Restore();
        }
    }

    /// <summary>
    /// Uses the family's colour but not its cards, and shows the full name with its tier, so "Joker
    /// Poker VIP" is painted as "JOKER POKER VIP" without a separate badge.
    /// </summary>
    public static void DrawTitle(SKCanvas c, LevelInfo info)
    {
        var (color, _) = Family(info);
        var body = new SKRect(3, 3, TitleW - 3, TitleH - 3);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                [color.Lighter(0.3f), color, color.Darker(0.35f)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            c.DrawRoundRect(body, R, R, p);
        }
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Palette.Gold.Sk() })
            c.DrawRoundRect(body, R, R, p);
        // A fine second line set 5 inside the gold rim; its radius is reduced as well so that its
        // corners run roughly parallel to the outer ones.
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1, Color = Palette.GoldLight.Sk().Alpha(0.6f) })
            c.DrawRoundRect(new SKRect(body.Left + 5, body.Top + 5, body.Right - 5, body.Bottom - 5), R - 4, R - 4, p);
        // Mirrors the two pips about the banner's middle, at x 34 and 466, with a different suit
        // on each side.
        for (var side = 0; side < 2; side++)
        {
            var x = side == 0 ? 34f : TitleW - 34f;
            using var pip = new SKPaint { IsAntialias = true, Color = Palette.GoldLight.Sk() };
            using var path = Shapes.Suit(side == 0 ? 4 : 3, x, TitleH / 2, 26);
            c.DrawPath(path, pip);
        }
        // The limit of 380 keeps the centred name between x 60 and 440, clear of the pips at both
        // ends.
        TextDrawing.Centered(c, info.Name.ToUpperInvariant(), TitleW / 2, TitleH / 2, 34, SKColors.White, maxWidth: TitleW - 120,
            outline: color.Darker(0.6f), outlineWidth: 4, shadow: SKColors.Black.Alpha(0.5f), shadowOffset: 2);
    }
}
