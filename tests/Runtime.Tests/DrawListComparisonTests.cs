/*
 * Checks that DrawList.SameAs tells an equal recording from a changed one. Draw records a Picture
 * into a fresh list, and the tests compare the list drawn from Base with one drawn from a copy
 * that has a single field changed. Other tests cover a list recorded through Replay and a sprite
 * marked as changed between two recordings.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Runtime.Tests;

/// <summary>The host redraws only when a frame's draw list differs from the last one drawn.</summary>
public class DrawListComparisonTests
{
    /// <summary>
    /// Card and Felt have the same size and the same zero bytes (2 x 2 pixels, 16 bytes), so the
    /// case that swaps them cannot be told apart by size or pixel data.
    /// </summary>
    private static readonly Sprite Card = new(2, 2, new byte[16], "card");
    private static readonly Sprite Felt = new(2, 2, new byte[16], "felt");

    /// <summary>Everything a small frame is drawn from; each case changes one thing.</summary>
    public sealed record Picture(
        Sprite Sprite, Vector2 Corner, Vector4 Uv, Color Tint, string Text, float Size, bool Bold,
        Matrix3x2 At, RectF Clip, Vector2 TriangleUv, bool Extra = false, bool Swapped = false);

    private static readonly Picture Base = new(
        Card, new Vector2(0, 10), new Vector4(0, 0, 1, 1), new Color(1, 1, 1, 1), "Credits 10", 24, false,
        Matrix3x2.CreateTranslation(100, 200), new RectF(0, 0, 600, 400), new Vector2(0.5f, 1));

    /// <summary>
    /// Uses every field of the picture and records in a fixed order, so equal pictures give equal
    /// commands and a changed field reaches at least one command.
    /// </summary>
    private static DrawList Draw(Picture p)
    {
        var list = new DrawList();
        list.PushClip(p.Clip);
        void Quad() => list.Quad(p.Sprite, p.Corner, Vector2.Zero, new Vector2(10, 0), new Vector2(10, 10), p.Uv, p.Tint);
        // A copy, so equal text compares by value, not by reference.
        void Text() => list.Text(new string(p.Text.AsSpan()), p.Size, p.Bold, p.At, new Color(0, 0, 0, 1));
        // Swapping keeps the commands and their count the same, so the order alone must make the
        // lists differ.
        if (p.Swapped) { Text(); Quad(); } else { Quad(); Text(); }
        list.Triangle(null, Vector2.Zero, Vector2.One, new Vector2(2, 0), Vector2.Zero, p.TriangleUv, Vector2.One, p.Tint);
        list.PopClip();
        // The extra quad comes last, which makes the shorter list a prefix of the longer one. A
        // comparison that stopped at the end of the shorter list would call them equal.
        if (p.Extra) list.Quad(null, Vector2.Zero, Vector2.Zero, Vector2.One, Vector2.One, Vector4.Zero, p.Tint);
        return list;
    }

    [Fact]
    public void TheSameDrawingComparesEqualAndSurvivesBeingRecordedFromAReplay()
    {
        var first = Draw(Base);
        // The empty with makes a new record holding the same values, and Draw makes a new list and
        // a new string, so nothing but the sprites is the same object in both recordings.
        var second = Draw(Base with { });
        Assert.True(first.SameAs(second));
        Assert.True(second.SameAs(first));

        var recorded = new DrawList();
        first.Replay(recorded);
        Assert.Equal(first.Count, recorded.Count);
        Assert.True(recorded.SameAs(first));

        // Reused storage: cleared and recorded again, it still matches.
        recorded.Clear();
        // The list is now empty while first still holds its commands, so the two must differ until
        // the replay below fills it again.
        Assert.False(recorded.SameAs(first));
        second.Replay(recorded);
        Assert.True(recorded.SameAs(first));
    }

    public static TheoryData<string, Picture> Changes => new()
    {
        { "a quad corner", Base with { Corner = new Vector2(0, 10.001f) } },
        { "texture coordinates", Base with { Uv = new Vector4(0, 0, 0.5f, 1) } },
        { "tint", Base with { Tint = new Color(1, 1, 1, 0.5f) } },
        { "another sprite", Base with { Sprite = Felt } },
        { "text", Base with { Text = "Credits 11" } },
        { "font size", Base with { Size = 25 } },
        { "bold", Base with { Bold = true } },
        { "text placement", Base with { At = Matrix3x2.CreateTranslation(100, 201) } },
        { "clip", Base with { Clip = new RectF(0, 0, 600, 399) } },
        { "a triangle corner's texture coordinate", Base with { TriangleUv = new Vector2(0.5f, 0.9f) } },
        { "one more command", Base with { Extra = true } },
        { "two commands swapped", Base with { Swapped = true } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeOfAFieldTheCountOrTheOrderComparesUnequal(string what, Picture changed)
    {
        var before = Draw(Base);
        var after = Draw(changed);
        // Asked in both directions, because with one more command either the left or the right
        // list can be the longer one.
        Assert.False(before.SameAs(after), what);
        Assert.False(after.SameAs(before), what);
    }

    [Fact]
    public void NewPixelsInTheSameSpriteAreAChange()
    {
        var sprite = new Sprite(2, 2, new byte[16], "lamp");
        var before = Draw(Base with { Sprite = sprite });
        // The sprite object and its bytes stay as they were. Both lists refer to this one sprite,
        // so they can differ only if a list keeps the sprite's state from the time of recording.
        sprite.MarkChanged();
        var after = Draw(Base with { Sprite = sprite });
        Assert.False(before.SameAs(after));
        Assert.True(after.SameAs(Draw(Base with { Sprite = sprite })));
    }
}
