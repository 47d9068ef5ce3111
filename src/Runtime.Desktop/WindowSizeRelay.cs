using System.Runtime.InteropServices;

namespace Quarlindo.Desktop;

/// <summary>
/// Holds back raylib's window-size callback, which sets the GL viewport, until the thread that owns the GL
/// context can run it: GLFW calls it from the event poll on the main thread, where no context is current
/// once drawing has moved to its own thread.
/// </summary>
internal static unsafe class WindowSizeRelay
{
    private static delegate* unmanaged<IntPtr, int, int, void> _raylibCallback;
    private static IntPtr _window;
    private static bool _pending;
    private static int _width, _height;

    public static bool Installed { get; private set; }

    /// <summary>Puts the relay in front of raylib's callback; null on success, else why not.</summary>
    public static string? Install(IntPtr window, IntPtr setCallback, IntPtr raylibCallback)
    {
        var set = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)setCallback;
        var previous = set(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, void>)&OnSize);
        if (previous != raylibCallback)
        {
            set(window, previous);
            return "the window's size callback is not raylib's";
        }
        _raylibCallback = (delegate* unmanaged<IntPtr, int, int, void>)previous;
        _window = window;
        Installed = true;
        return null;
    }

    /// <summary>Puts raylib's own callback back.</summary>
    public static void Remove(IntPtr setCallback)
    {
        if (!Installed) return;
        ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)setCallback)(_window, (IntPtr)_raylibCallback);
        Installed = false;
        _pending = false;
    }

    /// <summary>Whether the window changed size since the last <see cref="Apply"/>.</summary>
    public static bool Pending => _pending;

    /// <summary>Runs raylib's callback with the latest size; on the thread that owns the GL context.</summary>
    public static void Apply()
    {
        if (!_pending) return;
        _pending = false;
        _raylibCallback(_window, _width, _height);
    }

    [UnmanagedCallersOnly]
    private static void OnSize(IntPtr window, int width, int height)
    {
        // Only the last size of a drag matters.
        _width = width; _height = height;
        _pending = true;
    }
}
