/*
 * Checks values that change over time: float tweens, a counting number and a typewriter text. The
 * tweens run on a host component and report through callbacks, while TextNumberLerp and TextPrint
 * attach themselves to the text's node and remove themselves when done. Each test starts one,
 * advances game time with Frames or Seconds, and compares what was delivered with the share of the
 * duration that has passed.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class TweenAndTextTests : WidgetTest
{
    [Fact]
    public void FloatTweenRisesToTheTargetDeliversItTwiceThenFinishesOnce()
    {
        var host = AddNode("Host").AddComponent<Button>();
        var values = new List<float>();
        var finished = 0;
        Frames(1);
        SampleTweenVaule.FloatTween(host, 0, 10, 1f, values.Add, () => finished++);
        Seconds(1.5);

        Assert.Equal(1, finished);
        Assert.Equal(10f, values[^1]);
        Assert.Equal(10f, values[^2]);
        Assert.NotEqual(10f, values[^3]);
        // Stops before the last entry, since the target is delivered twice and that final step
        // does not rise.
        for (int i = 1; i < values.Count - 1; i++) Assert.True(values[i] > values[i - 1], $"value {i} does not rise");
        // One second gives about 60 steps, plus the repeated target and a little room for the
        // first and last frames.
        Assert.InRange(values.Count, 61, 63);
    }

    [Fact]
    public void FloatTweenOnAHiddenHostJumpsToTheTargetWithoutFinishing()
    {
        var node = AddNode("Host");
        var host = node.AddComponent<Button>();
        node.SetActive(false);
        var values = new List<float>();
        var finished = 0;
        SampleTweenVaule.FloatTween(host, 3, 7, 1f, values.Add, () => finished++);
        Seconds(2);
        // A single delivery of the target, with none of the values between 3 and 7.
        Assert.Equal(new[] { 7f }, values);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void RestartingARunnerStopsItsFirstTweenAndAHiddenHostStopsItWithoutFinish()
    {
        var node = AddNode("Host");
        var host = node.AddComponent<Button>();
        Frames(1);
        var first = new List<float>();
        var finishes = new List<string>();
        var runner = new TweenRunner<FloatTween>();
        runner.StartTween(host, new FloatTween { m_Target = first.Add, m_FishCallBack = () => finishes.Add("a"), m_StartValue = 0, m_TargetValue = 1, m_Duration = 1 });
        Seconds(0.2);
        runner.StartTween(host, new FloatTween { m_Target = _ => { }, m_FishCallBack = () => finishes.Add("b"), m_StartValue = 0, m_TargetValue = 1, m_Duration = 0.5f });
        // Taken after the restart, so a later call from the first tween would raise the count.
        var seen = first.Count;
        // Covers both the 0.8 s the first tween had left and the 0.5 s of the second.
        Seconds(1);
        Assert.Equal(seen, first.Count);
        Assert.Equal(new[] { "b" }, finishes);

        SampleTweenVaule.FloatTween(host, 0, 1, 1f, _ => { }, () => finishes.Add("c"));
        Seconds(0.3);
        node.SetActive(false);
        // Showing the host again does not resume the tween: "c" stays absent although 2 s is
        // longer than the 0.7 s that remained.
        node.SetActive(true);
        Seconds(2);
        Assert.Equal(new[] { "b" }, finishes);
    }

    [Fact]
    public void CountingTextShowsItsStartThenItsEndAndRemovesItself()
    {
        var text = AddText("Purse", "?");
        Text? done = null;
        var calls = 0;
        TextNumberLerp.TextLerp(text.Node, 10000, 10600, 1f, Coins, t => { done = t; calls++; });
        Frames(1);
        Assert.Equal("10,000", text.text);
        Seconds(0.5);
        // Half of the way from 10000 to 10600 is 10300. The count climbs by 10 a frame, so the
        // range allows two frames either way.
        Assert.InRange(long.Parse(text.text.Replace(",", "")), 10280, 10320);
        Seconds(0.6);
        Assert.Equal("10,600", text.text);
        Assert.Same(text, done);
        Assert.Equal(1, calls);
        Assert.Null(text.Node.GetComponent<TextNumberLerp>());
    }

    [Fact]
    public void ASecondCountWhileRunningKeepsTheFirstStartMoment()
    {
        var text = AddText("Purse");
        var doneAt = -1.0;
        TextNumberLerp.TextLerp(text.Node, 0, 100, 1f, Coins, _ => doneAt = Now);
        Seconds(0.5);
        // The node keeps its one component, which takes the new target and callback but goes on
        // from the old start.
        var again = TextNumberLerp.TextLerp(text.Node, 0, 200, 1f, Coins, _ => doneAt = Now);
        Assert.Single(text.Node.GetComponents<TextNumberLerp>());
        Frames(1);
        // Half-way through the first count's time, now heading for 200.
        Assert.InRange(int.Parse(text.text), 98, 106);
        Seconds(1);
        Assert.Equal("200", text.text);
        // A restarted clock would have finished after 1.5 s; the kept one finishes about 1 s after
        // the first call.
        Assert.InRange(doneAt, 1.0, 1.1);
        Assert.False(again!.IsAlive);
    }

    [Fact]
    public void TypewriterShowsTheFloorOfItsShareThenTheWholeText()
    {
        var text = AddText("Tip", "old");
        var done = 0;
        TextPrint.TextLerp(text.Node, "Hello", 1f, () => done++);
        Seconds(0.5);
        // Half of five letters is 2.5, rounded down to two.
        Assert.Equal("He", text.text);
        Seconds(0.6);
        Assert.Equal("Hello", text.text);
        Assert.Equal(1, done);
        Assert.Null(text.Node.GetComponent<TextPrint>());
    }

    [Fact]
    public void TypewriterNeedsATextAndARetypeKeepsElapsedTimeAndCount()
    {
        var plain = AddNode("NoText");
        // Without a Text on the node the call returns null and leaves no component behind.
        Assert.Null(TextPrint.TextLerp(plain, "abc", 1f, null));
        Assert.Null(plain.GetComponent<TextPrint>());

        var text = AddText("Tip");
        TextPrint.TextLerp(text.Node, "abcd", 1f, null);
        Seconds(0.5);
        Assert.Equal("ab", text.text);
        // The count stays four: a longer text shows only four characters at the end.
        TextPrint.TextLerp(text.Node, "WXYZ1234", 1f, null);
        Frames(1);
        // Just over half of the kept count of four is still two letters, now taken from the new
        // text.
        Assert.Equal("WX", text.text);
        Seconds(0.6);
        Assert.Equal("WXYZ", text.text);
        Assert.Null(text.Node.GetComponent<TextPrint>());
    }
}
