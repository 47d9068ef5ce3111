using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>`videopoker --headless` draws its screenshots in software: the last frame's and a script's.</summary>
public sealed class HeadlessScreenshotTests : IDisposable
{
    private readonly PlayerFolder _player = new();

    public void Dispose() => _player.Dispose();

    [Fact]
    public void TheLastFrameIsWrittenAtTheAskedSizeWithTheCanvasLetterboxed()
    {
        var shot = _player.File("last.png");

        // No --frames: a run for a screenshot ends by itself.
        var run = _player.Run("--size", "800x600", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Printed);
        var picture = PngCodec.Decode(File.ReadAllBytes(shot))!;
        Assert.Equal((800, 600), (picture.Width, picture.Height));
        // 1334 x 750 scaled to 800 wide is 449.8 tall: black bars of about 75 pixels above and below.
        Assert.Equal((0, 0, 0), Rgb(picture, 400, 30));
        Assert.Equal((0, 0, 0), Rgb(picture, 400, 570));
        // The select screen's LOBBY button, purple, beside its text (canvas 35, 47 from the top left).
        var (r, g, b) = Rgb(picture, 21, 75 + 28);
        Assert.True(b > g + 40 && r > g + 20, $"not purple: {r}, {g}, {b}");
    }

    /// <summary>The tile under the pointer is drawn brighter than the same tile with the pointer away.</summary>
    [Fact]
    public void AScriptsScreenshotsAreWrittenAndShowTheHover()
    {
        var away = _player.File("away.png");
        var hover = _player.File("hover.png");
        var script = _player.Script($"screenshot {away}\nhover **/Page/Slot0\nwait 0.1\nscreenshot {hover}\n");

        var run = _player.Run("--script", script);

        Assert.True(run.ExitCode == 0, run.Printed);
        Assert.Empty(run.Warnings);
        var before = PngCodec.Decode(File.ReadAllBytes(away))!;
        var after = PngCodec.Decode(File.ReadAllBytes(hover))!;
        // Inside tile 1 (canvas 222, 360 from the top), clear of its text and cards.
        var plain = Rgb(before, 150, 360);
        var lit = Rgb(after, 150, 360);
        Assert.True(lit.G > plain.G * 1.1 && lit.R >= plain.R && lit.B >= plain.B, $"{plain} -> {lit}");
        // Tile 2 is not hovered and looks the same in both.
        Assert.Equal(Rgb(before, 450, 360), Rgb(after, 450, 360));
    }

    private static (int R, int G, int B) Rgb(Sprite picture, int x, int y)
    {
        var i = (y * picture.Width + x) * 4;
        return (picture.Pixels[i], picture.Pixels[i + 1], picture.Pixels[i + 2]);
    }
}
