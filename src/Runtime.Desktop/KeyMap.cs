using Quarlindo.Runtime;
using Raylib_cs;

namespace Quarlindo.Desktop;

/// <summary>Which raylib keys feed which game keys. The keypad's digits and Enter count as the main ones.</summary>
public static class KeyMap
{
    // An array: the host walks it every frame, and a foreach over an array makes no enumerator.
    public static readonly (KeyboardKey Raylib, Key Key)[] Pairs = Build();

    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = Pairs.ToDictionary(p => p.Raylib, p => p.Key);

    /// <summary>The game key a raylib key feeds; <see cref="Key.None"/> for keys the game does not read.</summary>
    public static Key Lookup(KeyboardKey raylibKey) => ByRaylib.GetValueOrDefault(raylibKey, Key.None);

    /// <summary>Keys that repeat while held, for editing text; game keys (Space deals) must not.</summary>
    public static bool Repeats(Key key) => key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down;

    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        };
        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, Key.D0 + i));
            list.Add((KeyboardKey.Kp0 + i, Key.D0 + i));
        }
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        return list.ToArray();
    }
}
