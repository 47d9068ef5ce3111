/*
 * Draws a canvas whose faults can be seen by eye, and plays a tone that loops until shutdown.
 * Frame advances the clock and the frame counter, and Render turns them into the spinning text and
 * the status line. The sprites and the tone are computed in memory when the object is built, which
 * needs Audio.Backend to be ready. Rect and Text hide the canvas's upward y axis from the rest of
 * the drawing code.
 */
using System.Numerics;
using Quarlindo.Desktop;
using Quarlindo.Runtime;

namespace Quarlindo.HostDemo;

/// <summary>A test card for the desktop host: quads, sprites, rotation, clips, text at many sizes, a beep.</summary>
public sealed class DemoGame : IHostedGame
{
    private readonly Sprite _checker = MakeChecker(64);
    private readonly Sprite _disc = MakeDisc(128);
    private readonly AudioClip _beep = MakeBeep();
    private readonly IAudioVoice _tune;
    private float _time;
    private int _frames;

    public DemoGame()
    {
        _tune = Audio.Backend.CreateVoice();
        _tune.Play(_beep, loop: true, volume: 0.2f);
    }

    public Color ClearColor => Color.Hex("#0E4A2C");
    public bool QuitRequested => Input.BackPressed;
    public string? TakeScreenshotRequest() => Input.GetKeyDown(Key.F12) ? "demo-shot.png" : null;
    public void Shutdown() => _tune.Stop();

    public void Frame(float deltaTime)
    {
        _time += deltaTime;
        _frames++;
        if (Input.PointerPressedThisFrame) Audio.Backend.PlayOneShot(_beep, 0.5f);
        // Every second the checker swaps its colours: the host must notice and re-upload.
        if (_frames % 60 == 20)
        {
            // Swapping red and blue in place leaves green and alpha alone, so the swap at frame 80
            // undoes the one at frame 20.
            var px = _checker.Pixels;
            for (var i = 0; i < px.Length; i += 4) (px[i], px[i + 2]) = (px[i + 2], px[i]);
            _checker.MarkChanged();
        }
    }

    public void Render(IRenderer r)
    {
        // The host's text measurer must be set before Render runs; the underlines below depend on
        // it.
        var m = DesktopHost.TextMeasurer!;
        // Corner markers: red at the canvas origin (bottom left), blue at the top right.
        Rect(r, null, 0, 0, 40, 40, Color.Red);
        Rect(r, null, 1294, 710, 40, 40, Color.Hex("#3060FF"));
        Text(r, "origin (0,0) bottom-left", 48, 40, 20, false, Color.White);

        Rect(r, _checker, 60, 500, 180, 180, Color.White);
        Rect(r, _disc, 260, 500, 180, 180, Color.White);
        Rect(r, _disc, 460, 560, 60, 60, Color.Hex("#FFD040"));

        // A quad rotated 30 degrees about its centre.
        var centre = new Vector2(680, 590);
        var rot = Matrix3x2.CreateRotation(MathF.PI / 6);
        // Rotates an offset from the centre, then moves it there: (70, 0) lands near (740.6, 625).
        // The corners are passed in the same order as in Rect.
        Vector2 P(float x, float y) => centre + Vector2.Transform(new Vector2(x, y), rot);
        r.DrawQuad(_checker, P(-70, 70), P(-70, -70), P(70, -70), P(70, 70), new Vector4(0, 0, 1, 1), Color.White);

        // Nested clips: the yellow bar shows only where both rectangles overlap.
        r.PushClip(new RectF(820, 520, 200, 160));
        Rect(r, null, 800, 500, 400, 200, Color.Hex("#204060"));
        r.PushClip(new RectF(900, 400, 300, 200));
        Rect(r, null, 800, 560, 400, 40, Color.Yellow);
        r.PopClip();
        r.PopClip();
        Text(r, "clip", 1040, 600, 24, true, Color.White);

        var y = 470f;
        foreach (var size in new[] { 12f, 16f, 20f, 28f, 40f, 56f, 84f })
        {
            var line = size < 50 ? $"{size:0}u Royal Flush ♠♥♦♣ × € … 1234567890" : $"{size:0}u Royal Flush ♠♥♦♣";
            Text(r, line, 60, y, size, false, Color.White);
            var w = m.Measure(line, size, false);
            // Underline the measured width to check measure and draw agree.
            Rect(r, null, 60, y - size - 2, w, 2, Color.Hex("#FF8080"));
            // y is the top of a line and falls because the canvas's y grows upward; the 12-unit
            // line moves it from 470 to 451.
            y -= size * 1.25f + 4;
        }
        Text(r, "BOLD JACKS OR BETTER", 700, 300, 40, true, Color.Hex("#FFE070"));

        var spin = Matrix3x2.CreateRotation(_time);
        var at = new Vector2(1150, 380);
        // The factors apply from left to right: text point (80, 14) becomes the pivot, the text
        // turns by _time radians, y is flipped for the canvas, and the pivot goes to (1150, 380).
        // Moving the first shift would make the text swing round another point.
        var t = Matrix3x2.CreateTranslation(-80, -14) * spin * Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(at);
        r.DrawText("rotating", 28, true, t, Color.White);
        Text(r, $"frame {_frames}  pointer {Input.PointerPosition.X:0},{Input.PointerPosition.Y:0}  font {Path.GetFileName(DesktopHost.FontSource)}",
            60, 60, 18, false, Color.Hex("#C0FFC0"));
    }

    /// <summary>
    /// Corners run top left, bottom left, bottom right, top right, with (x, y) as the bottom left.
    /// </summary>
    private static void Rect(IRenderer r, Sprite? s, float x, float y, float w, float h, Color c) =>
        r.DrawQuad(s, new(x, y + h), new(x, y), new(x + w, y), new(x + w, y + h), new Vector4(0, 0, 1, 1), c);

    /// <summary>Text whose top-left sits at canvas (x, top): text space is y down, the canvas y up.</summary>
    private static void Text(IRenderer r, string s, float x, float top, float size, bool bold, Color c) =>
        r.DrawText(s, size, bold, new Matrix3x2(1, 0, 0, -1, x, top), c);

    private static Sprite MakeChecker(int n)
    {
        var px = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            var i = (y * n + x) * 4;
            var on = ((x / 8) + (y / 8)) % 2 == 0;
            // Green is 200 in the first half of the rows and 40 in the rest, so a picture drawn
            // upside down can be told apart, even after the colour swap.
            var top = y < n / 2;
            px[i] = (byte)(on ? 240 : 40); px[i + 1] = (byte)(top ? 200 : 40); px[i + 2] = (byte)(on ? 40 : 220); px[i + 3] = 255;
        }
        return new Sprite(n, n, px, "demo/checker");
    }

    private static Sprite MakeDisc(int n)
    {
        var px = new byte[n * n * 4];
        var rad = n / 2f - 2;
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            var d = MathF.Sqrt(MathF.Pow(x + 0.5f - n / 2f, 2) + MathF.Pow(y + 0.5f - n / 2f, 2));
            // Gives a soft edge one pixel wide: with n = 128 the radius is 62, so alpha is full up
            // to distance 61.5, half at 62 and zero from 62.5.
            var a = Math.Clamp(rad - d + 0.5f, 0, 1);
            var i = (y * n + x) * 4;
            px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; px[i + 3] = (byte)(a * 255);
        }
        return new Sprite(n, n, px, "demo/disc");
    }

    private static AudioClip MakeBeep()
    {
        const int rate = 44100;
        // A quarter of a second is 11025 samples, exactly 110 cycles of 440 Hz, so the loop joins
        // without a click.
        var s = new short[rate / 4];
        for (var i = 0; i < s.Length; i++) s[i] = (short)(Math.Sin(i * 2 * Math.PI * 440 / rate) * 8000);
        return new AudioClip("beep", s, rate, 1);
    }
}
