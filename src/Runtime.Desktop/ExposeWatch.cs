using System.Runtime.InteropServices;

namespace Quarlindo.Desktop;

/// <summary>
/// Tells when the X server has thrown away part of the window's picture (uncovered, mapped again), so a
/// host that only draws on change redraws it. raylib keeps these events to itself, so a second connection
/// to the display listens on the same window, found by its process id. Elsewhere (no X server, another
/// system) there is no watch: compositors keep a window's last picture.
/// </summary>
internal sealed unsafe class ExposeWatch : IDisposable
{
    private const int Expose = 12, VisibilityNotify = 15, MapNotify = 19, ConfigureNotify = 22;
    private const long ExposureMask = 1L << 15, VisibilityChangeMask = 1L << 16, StructureNotifyMask = 1L << 17;
    private const nint XaCardinal = 6;

    private readonly IntPtr _library, _display;
    private readonly delegate* unmanaged<IntPtr, int> _pending;
    private readonly delegate* unmanaged<IntPtr, long*, int> _nextEvent;
    private readonly delegate* unmanaged<IntPtr, int> _close;

    private ExposeWatch(IntPtr library, IntPtr display, IntPtr pending, IntPtr nextEvent, IntPtr close)
    {
        _library = library; _display = display;
        _pending = (delegate* unmanaged<IntPtr, int>)pending;
        _nextEvent = (delegate* unmanaged<IntPtr, long*, int>)nextEvent;
        _close = (delegate* unmanaged<IntPtr, int>)close;
    }

    /// <summary>A watch on this process's windows, or null where none can be had.</summary>
    public static ExposeWatch? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        IntPtr Get(string name) => NativeLibrary.TryGetExport(lib, name, out var f) ? f : IntPtr.Zero;
        var open = Get("XOpenDisplay"); var close = Get("XCloseDisplay"); var root = Get("XDefaultRootWindow");
        var tree = Get("XQueryTree"); var prop = Get("XGetWindowProperty"); var atom = Get("XInternAtom");
        var free = Get("XFree"); var select = Get("XSelectInput"); var sync = Get("XSync");
        var handler = Get("XSetErrorHandler"); var pending = Get("XPending"); var next = Get("XNextEvent");
        if (new[] { open, close, root, tree, prop, atom, free, select, sync, handler, pending, next }.Contains(IntPtr.Zero))
        {
            NativeLibrary.Free(lib);
            return null;
        }
        var display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero) { NativeLibrary.Free(lib); return null; }

        // A window that closes while it is looked at would make Xlib's default handler end the process.
        var setHandler = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr>)handler;
        var previous = setHandler(&IgnoreError);
        var found = 0;
        try
        {
            nint pidAtom;
            fixed (byte* name = "_NET_WM_PID\0"u8) pidAtom = ((delegate* unmanaged<IntPtr, byte*, int, nint>)atom)(display, name, 0);
            var scan = new Scan(display, tree, prop, free, pidAtom, Environment.ProcessId);
            foreach (var window in scan.Windows(((delegate* unmanaged<IntPtr, nint>)root)(display), depth: 3))
            {
                ((delegate* unmanaged<IntPtr, nint, long, int>)select)(display, window, ExposureMask | VisibilityChangeMask | StructureNotifyMask);
                found++;
            }
            ((delegate* unmanaged<IntPtr, int, int>)sync)(display, 0);
        }
        finally { ((delegate* unmanaged<IntPtr, IntPtr>)handler)(previous); }
        if (found > 0) return new ExposeWatch(lib, display, pending, next, close);
        ((delegate* unmanaged<IntPtr, int>)close)(display);
        NativeLibrary.Free(lib);
        return null;
    }

    /// <summary>Whether anything since the last call asks for the window to be drawn again. Never blocks.</summary>
    public bool Damaged()
    {
        var damaged = false;
        var ev = stackalloc long[24]; // XEvent: a union the size of 24 longs, its type the first int
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, ev);
            var type = *(int*)ev;
            damaged |= type is Expose or VisibilityNotify or MapNotify or ConfigureNotify;
        }
        return damaged;
    }

    public void Dispose()
    {
        _close(_display);
        NativeLibrary.Free(_library);
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    /// <summary>Walks the window tree for windows whose _NET_WM_PID is this process (a window manager's frame may sit between).</summary>
    private readonly struct Scan(IntPtr display, IntPtr tree, IntPtr prop, IntPtr free, nint pidAtom, int pid)
    {
        public List<nint> Windows(nint under, int depth)
        {
            var found = new List<nint>();
            Walk(under, depth, found);
            return found;
        }

        private void Walk(nint window, int depth, List<nint> found)
        {
            nint rootOut, parent, children = 0;
            uint count;
            if (((delegate* unmanaged<IntPtr, nint, nint*, nint*, nint*, uint*, int>)tree)(display, window, &rootOut, &parent, &children, &count) == 0) return;
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var child = ((nint*)children)[i];
                    if (Pid(child) == pid) found.Add(child);
                    else if (depth > 1) Walk(child, depth - 1, found);
                }
            }
            finally { if (children != 0) ((delegate* unmanaged<nint, int>)free)(children); }
        }

        private long Pid(nint window)
        {
            nint type; int format; nuint items, after; nint data = 0;
            var ok = ((delegate* unmanaged<IntPtr, nint, nint, nint, nint, int, nint, nint*, int*, nuint*, nuint*, nint*, int>)prop)(
                display, window, pidAtom, 0, 1, 0, XaCardinal, &type, &format, &items, &after, &data) == 0;
            if (data == 0) return -1;
            var value = ok && items == 1 && format == 32 ? *(long*)data : -1; // 32-bit items come as longs
            ((delegate* unmanaged<nint, int>)free)(data);
            return value;
        }
    }
}
