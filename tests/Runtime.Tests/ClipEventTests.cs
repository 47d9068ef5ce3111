/*
 * Plays a clip of 1.2 s forwards and then backwards, and counts how often its one event calls a
 * method on the same node.
 */
namespace Quarlindo.Runtime.Tests;

public class ClipEventTests
{
    /// <summary>
    /// The clip names Ev as text, so renaming the method means changing the JSON below too.
    /// </summary>
    public sealed class Counter : Component
    {
        public readonly List<long> Hits = new();
        public void Ev() => Hits.Add(GameTime.FrameCount);
    }

    // 0.6 s lands within a float's hair of a 60 fps frame boundary; the event must still fire once per pass.
    [Theory]
    [InlineData(0.6f)]
    [InlineData(0.5f)]
    [InlineData(1.2f)]
    public void AnEventFiresOncePerPassEitherWay(float at)
    {
        TestScene.Fresh();
        var n = TestScene.Add("A");
        var anim = n.AddComponent<Animation>();
        anim.playAutomatically = false;
        var c = n.AddComponent<Counter>();
        // The invariant culture keeps the decimal point, which JSON requires.
        anim.AddClip(AnimationClip.Parse($$"""{"name":"S","length":1.2,"events":[{"time":{{at.ToString(System.Globalization.CultureInfo.InvariantCulture)}},"function":"Ev"}]}"""));
        TestScene.Frames(2);
        anim.Play("S", 1, false);
        // Longer than the clip, so the pass ends.
        TestScene.Seconds(1.5);
        Assert.Single(c.Hits);
        anim.Play("S", -1, true);
        TestScene.Seconds(1.5);
        Assert.Equal(2, c.Hits.Count);
    }
}
