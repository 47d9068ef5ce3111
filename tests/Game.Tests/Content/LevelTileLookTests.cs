using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The select screen shows eight tiles to a page. On every page of the shipped levels each tile must tell itself
/// apart from the other seven, by its colour and by its cards, and stand clear of the screen's navy backdrop.
/// Colours are read from the drawn tiles and compared in CIELAB, where a distance of about 20 reads as another colour.
/// </summary>
public class LevelTileLookTests
{
    private const int PerPage = 8;
    private const double OtherColour = 20, ClearOfBackdrop = 30;

    [Fact]
    public void NoTwoTilesOfAPageShareAColourOrCardsAndNoneSinksIntoTheBackdrop()
    {
        var rules = File.ReadAllText(Path.Combine(Resources.FindAssetsFolder()!, "GameData", "VideoPukerRuler.json"));
        var art = new LevelArtProvider(() => rules);
        var names = new LevelNames(() => rules);
        var backdrop = Lab(Mean(new InterfaceSpriteProvider().Get("Sprite/VideoPoker/Common/lobby_background")!, 85, 225, 1249, 562));
        var levels = names.LevelCount(2);
        Assert.Equal(48, levels);
        var faults = new List<string>();
        for (var first = 1; first <= levels; first += PerPage)
        {
            var page = Enumerable.Range(first, Math.Min(PerPage, levels - first + 1)).Select(level =>
            {
                var tile = art.Get($"Sprite/VideoPoker/TypeSelect/2/{level}")!;
                // The tile's body right of its name, below its cards (units from the top left).
                return (Level: level, Colour: Lab(Mean(tile, 266, 100, 274, 140)), Cards: string.Join(" ", LevelArtPainter.Family(names.Get(2, level)).Motif));
            }).ToList();
            foreach (var t in page)
                if (Distance(t.Colour, backdrop) < ClearOfBackdrop) faults.Add($"tile {t.Level} is {Distance(t.Colour, backdrop):F0} from the backdrop");
            for (var i = 0; i < page.Count; i++)
                for (var j = i + 1; j < page.Count; j++)
                {
                    var (a, b) = (page[i], page[j]);
                    // Gold and VIP repeats of a variant sit on other pages than their first showing.
                    if (Distance(a.Colour, b.Colour) < OtherColour) faults.Add($"tiles {a.Level} and {b.Level}: colours {Distance(a.Colour, b.Colour):F0} apart");
                    if (a.Cards == b.Cards) faults.Add($"tiles {a.Level} and {b.Level}: both show {a.Cards}");
                }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Mean colour of a rectangle given in layout units from the top left (pictures are two pixels a unit).</summary>
    private static (double R, double G, double B) Mean(Sprite s, int left, int top, int right, int bottom)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        var k = s.PixelsPerUnit;
        for (var y = (int)(top * k); y < (int)(bottom * k); y++)
            for (var x = (int)(left * k); x < (int)(right * k); x++)
            {
                var i = (y * s.Width + x) * 4;
                r += s.Pixels[i]; g += s.Pixels[i + 1]; b += s.Pixels[i + 2]; n++;
            }
        return (r / n / 255, g / n / 255, b / n / 255);
    }

    private static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        static double Linear(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        var x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        var y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        var z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    private static double Distance((double L, double A, double B) p, (double L, double A, double B) q) =>
        Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
}
