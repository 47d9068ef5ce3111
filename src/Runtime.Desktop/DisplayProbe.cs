using System.Runtime.InteropServices;

namespace Quarlindo.Desktop;

/// <summary>
/// raylib does not stop when its window cannot open: it goes on into OpenGL and crashes. On Linux the
/// X server is therefore tried first (Wayland desktops offer one too), so a missing display is an error line.
/// </summary>
internal static class DisplayProbe
{
    public static bool Available(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return true; // cannot check; let raylib try
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return true;
            var connection = Open(open);
            if (connection == IntPtr.Zero)
            {
                reason = $"cannot connect to the X display {display}";
                return false;
            }
            Close(close, connection);
            return true;
        }
        finally { NativeLibrary.Free(x11); }
    }

    private static unsafe IntPtr Open(IntPtr fn) => ((delegate* unmanaged<IntPtr, IntPtr>)fn)(IntPtr.Zero);

    private static unsafe void Close(IntPtr fn, IntPtr connection) => ((delegate* unmanaged<IntPtr, int>)fn)(connection);
}
