using System.Numerics;

namespace Quarlindo.Runtime;

/// <summary>
/// This frame's input, fed by the host before the frame step: the primary pointer in canvas units,
/// keys pressed this frame, and typed characters.
/// </summary>
public static class Input
{
    private static readonly HashSet<Key> Down = new();
    private static readonly HashSet<Key> Held = new();
    private static readonly System.Text.StringBuilder Typed = new();
    private static readonly System.Text.StringBuilder Pasted = new();
    private static readonly List<string> Dropped = new();

    public static Vector2 PointerPosition { get; private set; } = new(-1, -1);
    public static bool PointerHeld { get; private set; }
    public static bool PointerPressedThisFrame { get; private set; }
    public static bool PointerReleasedThisFrame { get; private set; }
    public static float WheelDelta { get; private set; }

    public static bool GetKeyDown(Key key) => Down.Contains(key);
    public static bool GetKey(Key key) => Held.Contains(key);

    /// <summary>The back key (Esc on the desktop) went down this frame.</summary>
    public static bool BackPressed => Down.Contains(Key.Escape);

    /// <summary>Characters typed this frame.</summary>
    public static string TypedText => Typed.ToString();

    /// <summary>Text pasted this frame (Ctrl+V on the desktop: the host reads the clipboard).</summary>
    public static string PastedText => Pasted.ToString();

    /// <summary>Files dropped on the window this frame, as full paths.</summary>
    public static IReadOnlyList<string> DroppedFiles => Dropped;

    /// <summary>Marks this frame's dropped files as taken, so later readers in this frame do not see them.</summary>
    public static void UseDroppedFiles() => Dropped.Clear();

    /// <summary>Marks a key as handled so later readers in this frame do not see it.</summary>
    public static void UseKey(Key key) => Down.Remove(key);

    // ---- host side ----

    public static void BeginFrame()
    {
        Down.Clear();
        Typed.Clear();
        Pasted.Clear();
        Dropped.Clear();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        WheelDelta = 0;
    }

    public static void SetPointer(Vector2 canvasPosition) => PointerPosition = canvasPosition;

    public static void PressPointer() { PointerHeld = true; PointerPressedThisFrame = true; }

    public static void ReleasePointer() { PointerHeld = false; PointerReleasedThisFrame = true; }

    public static void AddWheel(float delta) => WheelDelta += delta;

    public static void PressKey(Key key) { Down.Add(key); Held.Add(key); }

    public static void ReleaseKey(Key key) => Held.Remove(key);

    public static void TypeChar(char c) => Typed.Append(c);

    public static void Paste(string? text) => Pasted.Append(text);

    public static void DropFile(string path)
    {
        if (!string.IsNullOrEmpty(path)) Dropped.Add(path);
    }

    public static void Reset()
    {
        BeginFrame();
        Held.Clear();
        PointerHeld = false;
        PointerPosition = new(-1, -1);
    }
}
