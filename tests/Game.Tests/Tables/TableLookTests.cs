using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>How the single-hand table sits in the window: panels clear of each other and of the edges, texts legible.</summary>
public class TableLookTests : TableTest
{
    /// <summary>Gap kept between the window's edge and a panel's rim, in canvas units.</summary>
    private const float EdgeGap = 8;

    [Fact]
    public void TheFeltThePaytableAndTheSidePlatesLeaveEachOtherAndTheWindowEdgeClear()
    {
        var table = OpenTable(level: 1);
        // The test's UI root has no size, so the table's canvas corner is where its root rectangle sits.
        var corner = table.Rect.WorldRect.Min;
        RectF R(string path) { var r = At(path).Rect.WorldRect; return r with { X = r.X - corner.X, Y = r.Y - corner.Y }; }
        var felt = R("Content/Felt");
        var paytable = R("Head/PayTable");
        var bar = R("Bottom/Bar");

        foreach (var plate in new[] { "Head/GameTypePlate", "Head/TipPlate", "Head/WinPlate", "Head/CoinPlate", "Head/BackButton" })
        {
            Assert.True(Apart(R(plate), felt), $"{plate} {R(plate)} and the felt {felt} overlap");
            Assert.True(Apart(R(plate), paytable), $"{plate} {R(plate)} and the paytable {paytable} overlap");
        }
        Assert.True(paytable.YMax <= Scene.CanvasHeight - EdgeGap, $"the paytable's rim reaches {paytable.YMax} of {Scene.CanvasHeight}");
        Assert.True(R("Head/PayTableGlow").YMax <= Scene.CanvasHeight, "the paytable's glow is cut by the window");
        Assert.True(paytable.Y > felt.YMax, $"the paytable {paytable} and the felt {felt} overlap");
        Assert.True(felt.Y > bar.YMax, $"the felt {felt} and the bar {bar} overlap");
        // The cards lie on the felt.
        foreach (var card in Row.pukerCtrls)
        {
            var r = card.Node.Rect.WorldRect;
            r = r with { X = r.X - corner.X, Y = r.Y - corner.Y };
            Assert.True(r.X >= felt.X && r.XMax <= felt.XMax && r.Y >= felt.Y && r.YMax <= felt.YMax, $"{card.Node.Name} {r} off the felt {felt}");
        }
    }

    /// <summary>Each side-plate text, blended onto its plate, against the plate: at least 4.5 : 1 (WCAG AA for text).</summary>
    [Theory]
    [InlineData("Head/TipPlate/Idle", "Head/TipPlate/Fill")]
    [InlineData("Head/WinPlate/Label", "Head/WinPlate/Fill")]
    [InlineData("Head/WinCount/Text", "Head/WinPlate/Fill")]
    [InlineData("Head/GameType/Text", "Head/GameTypePlate/Fill")]
    [InlineData("Head/GamePoint", "Head/CoinPlate/Fill")]
    [InlineData("Head/RewardTips/Text", "Head/RewardTips")]
    public void ASidePlateTextStandsOutFromItsPlate(string text, string plate)
    {
        var layout = Resources.Load<Node>("Prefabs/VideoPoker/GameMain/2")!;
        var fore = layout.Find(text)!.GetComponent<Text>()!.color;
        var back = layout.Find(plate)!.GetComponent<Image>()!.color;
        Assert.Equal(1f, back.A);

        var ratio = Contrast(Blend(fore, back), back);

        Assert.True(ratio >= 4.5, $"{text} on {plate}: {ratio:F2} : 1");
    }

    private static bool Apart(RectF a, RectF b) => a.XMax <= b.X || b.XMax <= a.X || a.YMax <= b.Y || b.YMax <= a.Y;

    private static Color Blend(Color fore, Color back) =>
        new(fore.R * fore.A + back.R * (1 - fore.A), fore.G * fore.A + back.G * (1 - fore.A), fore.B * fore.A + back.B * (1 - fore.A));

    // WCAG 2 relative luminance and contrast ratio, from 8-bit sRGB as a screen shows it.
    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float channel)
    {
        var s = Math.Round(Math.Clamp(channel, 0, 1) * 255) / 255;
        return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }
}
