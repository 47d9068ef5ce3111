using System.Runtime.InteropServices;
using Quarlindo.Runtime;
using Raylib_cs;

namespace Quarlindo.Desktop;

/// <summary>
/// What the window hands the game besides keys and the mouse: files dropped on it, and the clipboard's text
/// when the player pastes (Ctrl+V, Cmd+V or Shift+Insert). Both arrive through <see cref="Input"/>, so the
/// game never reads the window itself.
/// </summary>
internal static class WindowDropsAndPaste
{
    /// <summary>Called once a frame, after the frame's keys and mouse are in.</summary>
    public static void Feed()
    {
        if (Raylib.IsFileDropped()) FeedDroppedFiles();
        var command = Down(CommandKeys);
        var shift = Down(ShiftKeys);
        if ((command && Raylib.IsKeyPressed(KeyboardKey.V)) || (shift && Raylib.IsKeyPressed(KeyboardKey.Insert)))
            Input.Paste(Raylib.GetClipboardText_() ?? "");
    }

    private static unsafe void FeedDroppedFiles()
    {
        var files = Raylib.LoadDroppedFiles();
        try
        {
            for (var i = 0; i < files.Count; i++)
            {
                var path = Marshal.PtrToStringUTF8((IntPtr)files.Paths[i]);
                if (path != null) Input.DropFile(path);
            }
        }
        finally
        {
            Raylib.UnloadDroppedFiles(files);
        }
    }

    // Made once: a params array would be a new one every frame.
    private static readonly KeyboardKey[] CommandKeys = [KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.LeftSuper, KeyboardKey.RightSuper];
    private static readonly KeyboardKey[] ShiftKeys = [KeyboardKey.LeftShift, KeyboardKey.RightShift];

    private static bool Down(KeyboardKey[] keys)
    {
        foreach (var k in keys)
            if (Raylib.IsKeyDown(k)) return true;
        return false;
    }
}
