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

    /// <summary>Frames run (input read, game stepped) since the window opened.</summary>
    public static long FramesRun { get; private set; }

    /// <summary>Frames actually drawn and presented since the window opened.</summary>
    public static long FramesDrawn { get; private set; }

    /// <summary>CPU time spent drawing frames on the drawing thread (zero when frames are drawn on the main thread).</summary>
    public static TimeSpan DrawThreadCpu => _draw?.Threaded == true ? _draw.Cpu : TimeSpan.Zero;

    private static DrawThread? _draw;

    public static int Run(IHostedGame game, DesktopOptions options) => Run(() => game, options);

    /// <summary>
    /// Opens the window on this thread while a worker opens the fonts, makes the game and runs its first
    /// step, so the first screen is built while the window opens. Sound and the fonts' measurements are
    /// ready before the game is made, so it can measure text and create voices while it builds that screen.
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
        // fc-match, reading the font files and rasterising their glyphs run while the window opens.
        var requested = FontLocator.Requested(options.FontPath, options.BoldFontPath);
        var fontFiles = Task.Run(() => FontLibrary.OpenFiles(requested, FontLocator.SystemFaces()));

        _quit = false;
        Device.Platform = RuntimePlatform.Desktop;
        Device.ScreenWidth = options.WindowWidth; // until the window says
        Device.ScreenHeight = options.WindowHeight;
        var gameQuit = Device.QuitHandler;
        Device.QuitHandler = () => { _quit = true; gameQuit?.Invoke(); };
        Device.ClipboardGet = () => Raylib.GetClipboardText_() ?? "";
        Device.ClipboardSet = Raylib.SetClipboardText;
        var signals = ListenForSignals();
        // Only raylib's built-in font needs the window before it can measure.
        var windowFonts = new TaskCompletionSource<FontLibrary>(TaskCreationOptions.RunContinuationsAsynchronously);
        var audio = Task.Run(() => new RaylibAudioBackend(options.Mute)); // raylib's sound needs no window
        var starting = Task.Run(() => StartGame(createGame, fontFiles, windowFonts.Task, audio,
            options.FixedTimeStep ?? 0f, options.WindowWidth, options.WindowHeight, clock));

        Raylib.SetTraceLogLevel(options.VerboseRaylibLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Unthrottled) flags |= ConfigFlags.VSyncHint;
        // Antialiasing is an offscreen buffer made after the first frame (MultisampleTarget), not a multisampled window.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, options.WindowWidth), Math.Max(1, options.WindowHeight), options.Title);
        var windowMs = clock.ElapsedMilliseconds;
        var windowReady = Raylib.IsWindowReady();
        if (windowReady)
        {
            Raylib.SetExitKey(KeyboardKey.Null); // Esc is the game's back key
            MouseButtonQueue.Install();
            Raylib.SetWindowMinSize(320, 180);
            if (options.FullScreen) Raylib.ToggleBorderlessWindowed();
        }
        if (fontFiles.Result.Regular == null)
        {
            if (windowReady) windowFonts.SetResult(FontLibrary.From(fontFiles.Result));
            else windowFonts.SetException(new InvalidOperationException("no window for raylib's built-in font"));
        }

        FramesRun = FramesDrawn = 0;
        // From here on the GL context belongs to the drawing thread.
        var draw = _draw = windowReady ? new DrawThread() : null;
        var pacer = new FramePacer();
        // The frame's drawing is recorded, and replayed into the window only when it differs from the last
        // one drawn: an unchanged screen costs no rendering. The two lists swap roles after each drawn frame.
        var recorded = new DrawList();
        var shown = new DrawList();
        FrameLook? shownLook = null;
        ExposeWatch? expose = null;
        IHostedGame? game = null;
        FontLibrary? fonts = null;
        RaylibRenderer? renderer = null;
        WindowFrame? window = null;
        try
        {
            (IHostedGame Game, FontLibrary Fonts, RaylibRenderer Renderer, long ReadyMs)? started = null;
            try { started = starting.GetAwaiter().GetResult(); }
            catch (InvalidOperationException) when (!windowReady) { }
            (game, fonts, renderer) = (started?.Game, started?.Fonts, started?.Renderer);
            if (!windowReady || started == null)
            {
                Log.Error("could not open a window; run with --headless or under xvfb-run");
                return 1;
            }
            var (running, _, screen, gameMs) = started.Value;
            window = new WindowFrame(screen, options.Antialias);
            var readyMs = clock.ElapsedMilliseconds;
            var frame = 0L;
            pacer.Tick();
            while (!Raylib.WindowShouldClose())
            {
                var realStep = pacer.Tick();
                var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Device.ScreenWidth = Raylib.GetRenderWidth();
                Device.ScreenHeight = Raylib.GetRenderHeight();
                var dpi = Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;

                // The first step ran while the window opened.
                if (frame > 0)
                {
                    FeedInput(box);
                    WindowDropsAndPaste.Feed();
                    if (Input.GetKeyDown(Key.F11)) Raylib.ToggleBorderlessWindowed();
                    running.Frame(options.FixedTimeStep ?? Math.Min(realStep, MaxFrameStep));
                }
                AudioBackend?.Update();
                frame++;
                FramesRun = frame;
                var last = _quit || running.QuitRequested || (options.MaxFrames is { } max && frame >= max);

                recorded.Clear();
                running.Render(recorded);
                var shot = running.TakeScreenshotRequest();
                var finalShot = last ? options.ScreenshotPath : null;
                var look = new FrameLook(box, dpi, running.ClearColor, Device.ScreenWidth, Device.ScreenHeight);
                // Read every frame so events do not pile up; a minimised window is drawn again when it comes back.
                var damaged = expose?.Damaged() == true || Raylib.IsWindowResized() || window.RedrawDue;
                if (Raylib.IsWindowMinimized() && shot == null && finalShot == null) shownLook = null;
                else if (damaged || shot != null || finalShot != null || look != shownLook || !recorded.SameAs(shown))
                {
                    // Drawn while this thread waits for the next frame; the list is not touched till then.
                    window.Set(recorded, box, dpi, running.ClearColor, shot, finalShot);
                    draw!.Post(window.Draw);
                    (recorded, shown) = (shown, recorded);
                    shownLook = look;
                    FramesDrawn++;
                }

                if (frame == 1 && report) { draw!.WaitIdle(); ReportStartup(windowMs, gameMs, readyMs, clock.ElapsedMilliseconds); }
                // Nothing before the first frame needs redrawing; the window search waits till it is on screen.
                if (frame == 1) expose = ExposeWatch.Open();
                if (last) break;
                if (!options.Unthrottled) pacer.Wait(Device.TargetFrameRate > 0 ? Device.TargetFrameRate : 60);
                // Input is read every frame, drawn or not, right before the next frame uses it; the poll's
                // callbacks write the window state the drawing reads, so the drawing ends first.
                draw!.WaitIdle();
                Raylib.PollInputEvents();
                draw.ApplyResize();
            }
        }
        finally
        {
            try { game?.Shutdown(); }
            catch (Exception e) { Log.Error("shutdown failed: " + e.Message); }
            foreach (var s in signals) s.Dispose();
            expose?.Dispose();
            Device.QuitHandler = gameQuit;
            Device.ClipboardGet = null;
            Device.ClipboardSet = null;
            try { audio.Wait(TimeSpan.FromSeconds(5)); }
            catch (AggregateException e) { Log.Error("sound device failed: " + e.InnerException?.Message); }
            if (audio.IsCompletedSuccessfully)
            {
                Audio.Backend = audio.Result.Silent;
                audio.Result.Dispose();
            }
            AudioBackend = null;
            if (renderer != null) Resources.Cached -= renderer.PrepareAhead;
            try
            {
                draw?.WaitIdle(); // the last frame, and its screenshot
                if (window != null) draw?.Invoke(window.Release);
                if (renderer != null) draw?.Invoke(renderer.Dispose);
                if (fonts != null) draw?.Invoke(fonts.Unload); // measurements stay valid: widths are copied out at load
            }
            catch (Exception e) { Log.Error("drawing failed: " + e.Message); }
            draw?.Dispose();
            _draw = null;
            if (windowReady) Raylib.CloseWindow();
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

    /// <summary>
    /// Fonts, the game and its first step on a worker thread while the window opens; the scene is this
    /// thread's alone until the task ends.
    /// </summary>
    private static (IHostedGame Game, FontLibrary Fonts, RaylibRenderer Renderer, long ReadyMs) StartGame(
        Func<IHostedGame> createGame, Task<(FontFace? Regular, FontFace? Bold)> fontFiles, Task<FontLibrary> windowFonts,
        Task<RaylibAudioBackend> audio, float firstStep, int windowWidth, int windowHeight, Stopwatch clock)
    {
        AudioBackend = audio.Result;
        Audio.Backend = AudioBackend;
        var files = fontFiles.Result;
        var fonts = files.Regular != null ? FontLibrary.From(files) : windowFonts.GetAwaiter().GetResult();
        FontSource = fonts.Regular.Source + (ReferenceEquals(fonts.Bold, fonts.Regular) ? "" : ", " + fonts.Bold.Source);
        TextMeasurer = new RaylibTextMeasurer(fonts);
        // Pictures are got ready for drawing on worker threads as they load, from the first screen's on.
        var renderer = new RaylibRenderer(fonts);
        Resources.Cached += renderer.PrepareAhead;
        var game = createGame();
        Input.BeginFrame();
        game.Frame(firstStep);
        // The first screen's pictures get their edge fill and mipmaps here too, and its text sizes are
        // rasterised; the window only uploads them.
        var first = new DrawList();
        game.Render(first);
        renderer.Prepare(first, Letterbox.Fit(windowWidth, windowHeight), 1f);
        return (game, fonts, renderer, clock.ElapsedMilliseconds);
    }

    private static void ReportStartup(long windowMs, long gameMs, long readyMs, long hostMs)
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine(
            $"startup: first frame presented {sinceStart.TotalMilliseconds:0} ms after process start " +
            $"(in the host {hostMs} ms: window open at {windowMs}, game made and stepped at {gameMs}, " +
            $"both ready at {readyMs}, first frame drawn in {hostMs - readyMs})");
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
