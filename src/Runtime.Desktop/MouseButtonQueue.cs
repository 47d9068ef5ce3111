using System.Runtime.InteropServices;
using Quarlindo.Runtime;
using Raylib_cs;

namespace Quarlindo.Desktop;

/// <summary>
/// Every left-button press and release in the order the window system sent them. raylib keeps only the
/// button's state at each frame, so a fast touchpad tap, whose press and release come between two frames, never
/// shows as pressed or released. Its GLFW is linked in and not exported, so on Linux the button callback is found
/// in raylib's symbol table and wrapped (raylib's own callback still runs first). Elsewhere, or when raylib's
/// build does not match, nothing is installed and the host reads the frame states as before.
/// </summary>
internal static unsafe class MouseButtonQueue
{
    private const int LeftButton = 0, Release = 0, Press = 1;

    private static delegate* unmanaged<IntPtr, int, int, int, void> _raylibCallback;
    private static readonly List<bool> Pending = new(); // true a press, false a release

    public static bool Installed { get; private set; }

    /// <summary>Wraps raylib's button callback once the window is open; false (with a log line) when it cannot.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        var problem = TryInstall();
        if (problem != null) Log.Info("mouse: taps shorter than a frame may be missed (" + problem + ")");
        return Installed;
    }

    private static string? TryInstall()
    {
        var symbols = RaylibSymbols.Find(out var problem, "glfwSetMouseButtonCallback", "MouseButtonCallback");
        if (symbols == null) return problem;
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return "no window";
        var set = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)symbols["glfwSetMouseButtonCallback"];
        var previous = set(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton);
        if (previous != symbols["MouseButtonCallback"])
        {
            set(window, previous); // not raylib's callback after all: put back whatever was there
            return "the window's button callback is not raylib's";
        }
        _raylibCallback = (delegate* unmanaged<IntPtr, int, int, int, void>)previous;
        Installed = true;
        return null;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        _raylibCallback(window, button, action, mods);
        if (button == LeftButton && action is Press or Release) Pending.Add(action == Press);
    }

    /// <summary>Hands the presses and releases since the last call to the runtime's input, in order.</summary>
    public static void Feed()
    {
        foreach (var press in Pending)
        {
            if (press) Input.PressPointer();
            else Input.ReleasePointer();
        }
        Pending.Clear();
    }
}
