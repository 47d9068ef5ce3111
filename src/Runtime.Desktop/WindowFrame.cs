using Quarlindo.Runtime;
using Raylib_cs;
using Color = Quarlindo.Runtime.Color;

namespace Quarlindo.Desktop;

/// <summary>
/// One recorded frame as it goes into the window: replayed through the renderer, screenshots taken before it
/// is presented, then swapped onto the screen. <see cref="Draw"/> is one delegate made once, so handing a
/// frame to the drawing thread allocates nothing.
/// </summary>
internal sealed class WindowFrame
{
    private readonly RaylibRenderer _renderer;
    private readonly MultisampleTarget? _multisample;
    private DrawList? _list;
    private Letterbox _box;
    private float _dpi;
    private Color _background;
    private string? _shot, _finalShot;

    public WindowFrame(RaylibRenderer renderer, bool antialias)
    {
        _renderer = renderer;
        _multisample = antialias ? new MultisampleTarget() : null;
        Draw = DrawNow;
    }

    /// <summary>Whether the picture on screen should be drawn again though nothing changed (antialiasing just became available).</summary>
    public bool RedrawDue => _multisample?.SmoothingDue == true;

    /// <summary>Draws and presents the frame last given to <see cref="Set"/>.</summary>
    public Action Draw { get; }

    /// <summary>
    /// What the next <see cref="Draw"/> shows; <paramref name="list"/> is read until that draw ends, so the
    /// caller leaves it alone till then.
    /// </summary>
    public void Set(DrawList list, Letterbox box, float dpi, Color background, string? shot, string? finalShot)
    {
        _list = list; _box = box; _dpi = dpi; _background = background; _shot = shot; _finalShot = finalShot;
    }

    /// <summary>Frees the GL objects; on the drawing thread.</summary>
    public void Release() => _multisample?.Dispose();

    private void DrawNow()
    {
        var list = _list ?? throw new InvalidOperationException("no frame to draw");
        _multisample?.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.BeginDrawing();
        _renderer.BeginFrame(_box, _dpi, _background);
        _renderer.Prepare(list, _box, _dpi);
        list.Replay(_renderer);
        _renderer.EndFrame();
        _multisample?.End(); // screenshots read the window's own buffer
        if (_shot != null) WindowScreenshot.Save(_shot);
        if (_finalShot != null) WindowScreenshot.Save(_finalShot);
        // Not EndDrawing: that would wait out the frame spinning and poll input, which is the main thread's.
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        _list = null;
    }
}
