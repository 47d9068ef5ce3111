using Quarlindo.Runtime;
using Raylib_cs;

namespace Quarlindo.Desktop;

/// <summary>
/// Four-sample antialiasing through an offscreen colour buffer of exactly the window's size, resolved into the
/// window before it is presented. The window itself is opened without samples: on software GL a multisampled
/// window costs about a tenth of a second before the first frame, and this buffer is made only once the first
/// frame is on screen (and again when the window's size changes). Colour only: 2D drawing tests no depth.
/// On the thread that holds the GL context.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const int Samples = 4;
    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    private const uint ColorAttachment0 = 0x8CE0, Rgba8 = 0x8058, FramebufferComplete = 0x8CD5, ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600, MaxSamples = 0x8D57, NoError = 0;

    private delegate* unmanaged<int, uint*, void> _genFramebuffers, _genRenderbuffers, _deleteFramebuffers, _deleteRenderbuffers;
    private delegate* unmanaged<uint, uint, void> _bindFramebuffer, _bindRenderbuffer;
    private delegate* unmanaged<uint, int, uint, int, int, void> _renderbufferStorageMultisample;
    private delegate* unmanaged<uint, uint, uint, uint, void> _framebufferRenderbuffer;
    private delegate* unmanaged<uint, uint> _checkFramebufferStatus;
    private delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    private delegate* unmanaged<uint, int*, void> _getIntegerv;
    private delegate* unmanaged<uint> _getError;

    private uint _framebuffer, _colour;
    private int _width, _height;
    private bool _failed, _loaded, _bound;
    private int _framesSeen;

    /// <summary>Whether only the first, unsmoothed frame has been drawn, so the next one is wanted even unchanged.</summary>
    public bool SmoothingDue => !_failed && _framesSeen == 1;

    /// <summary>Bytes the buffer takes now.</summary>
    public long Bytes => _framebuffer == 0 ? 0 : (long)_width * _height * 4 * Samples;

    /// <summary>
    /// Points drawing at the buffer, made or remade for a window of <paramref name="width"/> x
    /// <paramref name="height"/>; false (drawing goes straight to the window) for the first frame, and for good
    /// once the buffer cannot be had.
    /// </summary>
    public bool Begin(int width, int height)
    {
        _bound = false;
        if (_failed || width <= 0 || height <= 0) return false;
        // The first frame goes out unsmoothed rather than late.
        if (_framesSeen++ == 0) return false;
        if (!_loaded && !Load()) return Fail("the GL functions for it are missing");
        if (_framebuffer == 0 || width != _width || height != _height)
        {
            Release();
            if (!Make(width, height)) return false;
        }
        _bindFramebuffer(Framebuffer, _framebuffer);
        _bound = true;
        return true;
    }

    /// <summary>Resolves what was drawn into the window's own buffer, which drawing then points at again.</summary>
    public void End()
    {
        if (!_bound) return;
        _bound = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest(); // the blit obeys the scissor
        DrainErrors(); // only the blit's own error counts
        _bindFramebuffer(ReadFramebuffer, _framebuffer);
        _bindFramebuffer(DrawFramebuffer, 0);
        _blitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, ColorBufferBit, Nearest);
        _bindFramebuffer(Framebuffer, 0);
        if (_getError() != NoError) Fail("the window would not take the resolved picture");
    }

    public void Dispose() => Release();

    // GL keeps a few error flags until read.
    private void DrainErrors()
    {
        for (var i = 0; i < 8 && _getError() != NoError; i++) { }
    }

    private bool Make(int width, int height)
    {
        int most;
        _getIntegerv(MaxSamples, &most);
        if (most < Samples) return Fail($"the GL allows {most} samples");
        uint fb, rb;
        _genFramebuffers(1, &fb);
        _genRenderbuffers(1, &rb);
        _framebuffer = fb; _colour = rb; _width = width; _height = height;
        _bindRenderbuffer(Renderbuffer, rb);
        _renderbufferStorageMultisample(Renderbuffer, Samples, Rgba8, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        _bindFramebuffer(Framebuffer, fb);
        _framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, rb);
        var status = _checkFramebufferStatus(Framebuffer);
        _bindFramebuffer(Framebuffer, 0);
        if (status == FramebufferComplete && _getError() == NoError) return true;
        return Fail($"the buffer is incomplete (status 0x{status:X})");
    }

    private bool Fail(string why)
    {
        if (!_failed) Log.Info("antialiasing off: " + why);
        _failed = true;
        Release();
        return false;
    }

    private void Release()
    {
        if (!_loaded) return;
        if (_framebuffer != 0) { var fb = _framebuffer; _deleteFramebuffers(1, &fb); }
        if (_colour != 0) { var rb = _colour; _deleteRenderbuffers(1, &rb); }
        _framebuffer = _colour = 0;
    }

    private bool Load()
    {
        var symbols = RaylibSymbols.Find(out _, "glfwGetProcAddress");
        if (symbols == null) return false;
        var getProc = (delegate* unmanaged<byte*, IntPtr>)symbols["glfwGetProcAddress"];
        IntPtr Get(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes) return getProc(p);
        }
        var names = new[]
        {
            "glGenFramebuffers", "glGenRenderbuffers", "glDeleteFramebuffers", "glDeleteRenderbuffers", "glBindFramebuffer",
            "glBindRenderbuffer", "glRenderbufferStorageMultisample", "glFramebufferRenderbuffer", "glCheckFramebufferStatus",
            "glBlitFramebuffer", "glGetIntegerv", "glGetError",
        };
        var at = new IntPtr[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            at[i] = Get(names[i]);
            if (at[i] == IntPtr.Zero) return false;
        }
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)at[0];
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)at[1];
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)at[2];
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)at[3];
        _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)at[4];
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)at[5];
        _renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)at[6];
        _framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)at[7];
        _checkFramebufferStatus = (delegate* unmanaged<uint, uint>)at[8];
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)at[9];
        _getIntegerv = (delegate* unmanaged<uint, int*, void>)at[10];
        _getError = (delegate* unmanaged<uint>)at[11];
        _loaded = true;
        DrainErrors();
        return true;
    }
}
