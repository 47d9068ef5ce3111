/*
 * Checks the table that turns raylib keys into game keys. One test looks at the table as a whole,
 * one samples single entries of it, and one fixes which held keys may repeat.
 */
using Quarlindo.Desktop;
using Raylib_cs;

namespace Quarlindo.Runtime.Tests.Desktop;

public class KeyMapTests
{
    [Fact]
    public void EveryGameKeyHasARaylibKeyAndNoRaylibKeyFeedsTwo()
    {
        var mapped = KeyMap.Pairs.Select(p => p.Key).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !mapped.Contains(k)).ToList();
        Assert.Empty(missing);
        // Two raylib keys may feed one game key. A raylib key listed twice makes the distinct
        // count fall short of the table length.
        Assert.Equal(KeyMap.Pairs.Length, KeyMap.Pairs.Select(p => p.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(KeyboardKey.One, Key.D1)]
    [InlineData(KeyboardKey.Kp5, Key.D5)]
    [InlineData(KeyboardKey.Zero, Key.D0)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.B, Key.B)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    public void TableKeysLandOnTheirGameKeys(KeyboardKey raylib, Key expected)
    {
        Assert.Equal(expected, KeyMap.Pairs.Single(p => p.Raylib == raylib).Key);
    }

    [Fact]
    public void OnlyEditingKeysRepeat()
    {
        Assert.True(KeyMap.Repeats(Key.Backspace));
        Assert.True(KeyMap.Repeats(Key.Left));
        Assert.False(KeyMap.Repeats(Key.Space)); // a held Space must not deal again and again
        Assert.False(KeyMap.Repeats(Key.Enter));
        Assert.False(KeyMap.Repeats(Key.D1));
    }
}
