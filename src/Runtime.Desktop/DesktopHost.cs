using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Quarlindo.Runtime;
using Raylib_cs;

namespace Quarlindo.Desktop;

/// <summary>
/// Runs a game in a raylib window: one frame of input, step and drawing per display refresh, the canvas
/// letterboxed into whatever size the window has, F11 for full screen, a clean shutdown on close.
/// </summary>
public static class DesktopHost
{
    public const string StartupTimingVariable = "QUARLINDO_STARTUP_TIMING";

    /// <summary>Longest step a slow frame may take, so a stall (window drag, debugger) does not leap the game ahead.</summary>
    public const float MaxFrameStep = 0.25f;

    private static volatile bool _quit;

    /// <summary>Measures text in the window's fonts; set once the window is open (null before).</summary>
    public static ITextMeasurer? TextMeasurer { get; private set; }

    /// <summary>The sound device in use while the host runs.</summary>
    public static RaylibAudioBackend? AudioBackend { get; private set; }

    /// <summary>Which font files the text is drawn with, for the log and the README.</summary>
    public static string FontSource { get; private set; } = "";

    public static int Run(IHostedGame game, DesktopOptions options) => Run(() => game, options);

    /// <summary>
    /// Opens the window, fonts and sound first and only then makes the game, so the game can measure
    /// text and create voices while it builds its first screen.
    /// </summary>
    public static int Run(Func<IHostedGame> createGame, DesktopOptions options)
    {
        if (!DisplayProbe.Available(out var noDisplay))
        {
            Log.Error($"no window can open ({noDisplay}); run with --headless or under xvfb-run");
            return 1;
        }
        var report = options.ReportStartupTime || Environment.GetEnvironmentVariable(StartupTimingVariable) == "1";
        var clock = Stopwatch.StartNew();
        // fc-match runs while the window opens.
        var systemFonts = Task.Run(FontLocator.SystemFaces);

        Raylib.SetTraceLogLevel(options.VerboseRaylibLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Unthrottled) flags |= ConfigFlags.VSyncHint;
        if (options.Antialias) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, options.WindowWidth), Math.Max(1, options.WindowHeight), options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("could not open a window; run with --headless or under xvfb-run");
            return 1;
        }
        var windowMs = clock.ElapsedMilliseconds;
        Raylib.SetExitKey(KeyboardKey.Null); // Esc is the game's back key
        MouseButtonQueue.Install();
        Raylib.SetWindowMinSize(320, 180);
        if (options.FullScreen) Raylib.ToggleBorderlessWindowed();
        var appliedFps = options.Unthrottled ? 0 : 60;
        Raylib.SetTargetFPS(appliedFps);

        var fonts = FontLibrary.Load(FontLocator.Requested(options.FontPath, options.BoldFontPath), systemFonts.Result);
        FontSource = fonts.Regular.Source + (ReferenceEquals(fonts.Bold, fonts.Regular) ? "" : ", " + fonts.Bold.Source);
        var fontMs = clock.ElapsedMilliseconds - windowMs;
        TextMeasurer = new RaylibTextMeasurer(fonts);
        var renderer = new RaylibRenderer(fonts);
        var audio = new RaylibAudioBackend(options.Mute);
        var audioMs = clock.ElapsedMilliseconds - windowMs - fontMs;
        AudioBackend = audio;
        Audio.Backend = audio;

        _quit = false;
        Device.Platform = RuntimePlatform.Desktop;
        var gameQuit = Device.QuitHandler;
        Device.QuitHandler = () => { _quit = true; gameQuit?.Invoke(); };
        Device.ClipboardGet = () => Raylib.GetClipboardText_() ?? "";
        Device.ClipboardSet = Raylib.SetClipboardText;
        var signals = ListenForSignals();

        IHostedGame? game = null;
        try
        {
            game = createGame();
            var readyMs = clock.ElapsedMilliseconds;
            var frame = 0L;
            while (!Raylib.WindowShouldClose())
            {
                var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Device.ScreenWidth = Raylib.GetRenderWidth();
                Device.ScreenHeight = Raylib.GetRenderHeight();
                var dpi = Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;

                FeedInput(box);
                if (Input.GetKeyDown(Key.F11)) Raylib.ToggleBorderlessWindowed();
                if (!options.Unthrottled && Device.TargetFrameRate > 0 && Device.TargetFrameRate != appliedFps)
                {
                    appliedFps = Device.TargetFrameRate;
                    Raylib.SetTargetFPS(appliedFps);
                }

                var dt = options.FixedTimeStep ?? Math.Min(Raylib.GetFrameTime(), MaxFrameStep);
                game.Frame(dt);
                audio.Update();
                frame++;
                var last = _quit || game.QuitRequested || (options.MaxFrames is { } max && frame >= max);

                Raylib.BeginDrawing();
                renderer.BeginFrame(box, dpi, game.ClearColor);
                game.Render(renderer);
                renderer.EndFrame();
                if (game.TakeScreenshotRequest() is { } shot) SaveScreenshot(shot);
                if (last && options.ScreenshotPath != null) SaveScreenshot(options.ScreenshotPath);
                Raylib.EndDrawing();

                if (frame == 1 && report) ReportStartup(windowMs, fontMs, audioMs, clock.ElapsedMilliseconds - readyMs, clock.ElapsedMilliseconds);
                if (last) break;
            }
        }
        finally
        {
            try { game?.Shutdown(); }
            catch (Exception e) { Log.Error("shutdown failed: " + e.Message); }
            foreach (var s in signals) s.Dispose();
            Device.QuitHandler = gameQuit;
            Device.ClipboardGet = null;
            Device.ClipboardSet = null;
            Audio.Backend = audio.Silent;
            AudioBackend = null;
            audio.Dispose();
            fonts.Unload(); // measurements stay valid: widths are copied out at load
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>Copies this frame's mouse, wheel, keys and typed characters into <see cref="Input"/>.</summary>
    private static void FeedInput(Letterbox box)
    {
        Input.BeginFrame();
        Input.SetPointer(box.WindowToCanvas(Raylib.GetMousePosition()));
        if (MouseButtonQueue.Installed) MouseButtonQueue.Feed();
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Input.PressPointer();
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) Input.ReleasePointer();
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Input.AddWheel(wheel);

        // raylib queues presses, so a tap shorter than a frame still counts; its state flags alone would miss it.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = KeyMap.Lookup((KeyboardKey)k);
            if (key != Key.None) Input.PressKey(key);
        }
        foreach (var (raylibKey, key) in KeyMap.Pairs)
        {
            if (KeyMap.Repeats(key) && Raylib.IsKeyPressedRepeat(raylibKey)) Input.PressKey(key);
        }
        foreach (var (raylibKey, key) in KeyMap.Pairs)
        {
            // Up now, but held as far as the game knows: released this frame (or tapped within it).
            if (Input.GetKey(key) && !Raylib.IsKeyDown(raylibKey) && !AnyDown(key)) Input.ReleaseKey(key);
        }

        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 32 || cp > 0x10FFFF || cp is >= 0xD800 and <= 0xDFFF) continue;
            foreach (var c in char.ConvertFromUtf32(cp)) Input.TypeChar(c);
        }
    }

    /// <summary>Whether any raylib key feeding <paramref name="key"/> is down (the keypad and main digits share keys).</summary>
    private static bool AnyDown(Key key)
    {
        foreach (var (raylibKey, k) in KeyMap.Pairs)
            if (k == key && Raylib.IsKeyDown(raylibKey)) return true;
        return false;
    }

    /// <summary>Writes the frame drawn so far (before it is presented) as a PNG at exactly <paramref name="path"/>.</summary>
    private static void SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                // Screen images are 8-bit RGBA, top row first.
                if (image.Format != PixelFormat.UncompressedR8G8B8A8) throw new NotSupportedException("screen pixels in " + image.Format);
                byte[] rgba;
                unsafe { rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray(); }
                PngCodec.Write(full, image.Width, image.Height, rgba);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            Log.Info("screenshot " + full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"could not write screenshot {path}: {e.Message}");
        }
    }

    private static void ReportStartup(long windowMs, long fontMs, long audioMs, long firstFrameMs, long hostMs)
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine(
            $"startup: first frame presented {sinceStart.TotalMilliseconds:0} ms after process start " +
            $"(in the host {hostMs} ms: window {windowMs}, fonts {fontMs}, audio {audioMs}, first frame {firstFrameMs})");
    }

    /// <summary>Ctrl+C and a plain kill end the run like closing the window, so stored values are flushed.</summary>
    private static List<PosixSignalRegistration> ListenForSignals()
    {
        var list = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try { list.Add(PosixSignalRegistration.Create(signal, ctx => { ctx.Cancel = true; _quit = true; })); }
            catch (PlatformNotSupportedException) { }
        }
        return list;
    }
}
