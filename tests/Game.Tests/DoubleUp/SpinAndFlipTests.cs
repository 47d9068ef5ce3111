/*
 * Drives the two animations that end on a chosen result, the wheel's spin and the stop-on-frame
 * flip book, on nodes built by hand instead of the shipped layout. Each test starts an animation
 * with a target and a callback, then steps frames and records what is shown. The recordings are
 * checked for the final position, direction, duration and a single callback.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The wheel's spin and the frame animation of the coin and the die, on bare nodes.</summary>
public class SpinAndFlipTests : FrameworkTest
{
    /// <summary>
    /// The component sits on the outer node but turns its WheelContent child, so the tests set and
    /// read the rotation on the disc.
    /// </summary>
    private static (WheelCtrl Wheel, Node Disc) MakeWheel()
    {
        var wheel = AddNode("Wheel");
        var disc = AddNode("WheelContent", wheel);
        return (wheel.AddComponent<WheelCtrl>(), disc);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0f, 7)]
    [InlineData(45f, 1)]
    [InlineData(100f, 3)]
    [InlineData(315f, 2)]
    [InlineData(359.5f, 6)]
    [InlineData(-30f, 5)]
    public void A_spin_turns_clockwise_and_rests_exactly_on_the_target_segment(float start, int target)
    {
        var (wheel, disc) = MakeWheel();
        disc.Rect.LocalRotation = start;
        var finished = 0;
        wheel.SpinWheel(8, target, 3f, () => finished++);
        var angles = new List<float>();
        // The frame limit keeps a spin that never finishes from hanging the test; the callback
        // check below then fails.
        for (int i = 0; i < 200 && finished == 0; i++)
        {
            Frames();
            angles.Add(disc.Rect.LocalRotation);
        }
        Assert.Equal(1, finished);
        Assert.Equal(45f * target, wheel.Angle);
        Assert.Equal(target, wheel.GetWheelIndex(8));
        // Clockwise all the way, in steps of less than half a turn: three turns, then one to two more.
        var turned = 0f;
        var last = start;
        foreach (var a in angles)
        {
            // Turning clockwise lowers the angle, and the double modulo handles the wrap: from 10
            // to 350 gives -340, then 20 degrees. A step backwards by 5 would come out as 355,
            // which the half-turn limit catches.
            var stepBack = ((last - a) % 360 + 360) % 360;
            Assert.True(stepBack < 180, $"step of {stepBack} degrees");
            turned += stepBack;
            last = a;
        }
        // From 100 degrees to segment 3 at 135, the clockwise way is 325, so the total is 1440 +
        // 325 = 1765. The small allowance covers float error in the sum.
        Assert.InRange(turned, 1080 + 360 - 1e-2f, 1080 + 720);
        Assert.InRange(angles.Count * Step, 2.95f, 3.05f);
        Frames(30);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// GetDistance takes the target first. From 0 to 90 it gives 270, because clockwise means
    /// falling angles.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 90f)]
    [InlineData(0f, 90f, 270f)]
    [InlineData(45f, 45f, 0f)]
    public void Distance_is_the_clockwise_way_from_now_to_target(float now, float target, float expected) =>
        Assert.Equal(expected, WheelCtrl.GetDistance(target, now));

    /// <summary>
    /// Every frame is its own sprite object, so IndexOf can tell from the picture which frame is
    /// showing.
    /// </summary>
    private static List<Sprite> Strip(int count) =>
        Enumerable.Range(0, count).Select(i => new Sprite(1, 1, new byte[4], "frame" + i)).ToList();

    private static (FixStopSpriteAnimation Flip, Image Picture) MakeFlip(int frames)
    {
        var n = AddNode("Coin");
        var picture = n.AddComponent<Image>();
        var flip = n.AddComponent<FixStopSpriteAnimation>();
        flip.sprites = Strip(frames);
        return (flip, picture);
    }

    [Theory]
    [InlineData(9, 0, 0, 1f)]
    [InlineData(9, 0, 8, 1f)]
    [InlineData(16, 5, 8, 1f)]
    [InlineData(16, 9, 0, 1f)]
    [InlineData(30, 29, 8, 1.3f)]
    [InlineData(6, 3, 0, 1.3f)]
    public void The_flip_book_ends_on_its_stop_frame_after_at_least_nine_tenths_of_the_time(int frames, int startFrame, int stop, float useTime)
    {
        var (flip, picture) = MakeFlip(frames);
        Frames();
        flip.nowIndex = startFrame;
        picture.sprite = flip.sprites![startFrame];
        var finishedAt = -1f;
        var elapsed = 0f;
        // The time is added only after a frame has run, so finishedAt leaves out the frame in
        // which the callback fires.
        flip.StartPlay(stop, useTime, () => finishedAt = elapsed);
        var shown = new List<int> { startFrame };
        for (int i = 0; i < 400 && finishedAt < 0; i++)
        {
            Frames();
            elapsed += Step;
            var index = flip.sprites!.IndexOf(picture.sprite!);
            // Only changes are recorded, as one picture stays up for several steps.
            if (shown.Count == 0 || shown[^1] != index) shown.Add(index);
        }
        // For 30 frames and 1.3 seconds the end must fall between 1.17 and about 2.67 seconds:
        // nine tenths of the time, then up to 30 frames of 0.05 seconds to reach the stop.
        Assert.True(finishedAt >= 0.9f * useTime - 1e-4f, $"finished at {finishedAt}");
        // No later than one more lap of the strip.
        Assert.True(finishedAt <= 0.9f * useTime + frames * 0.05f + 2 * Step, $"finished at {finishedAt}");
        Assert.Equal(stop, flip.nowIndex);
        Assert.Same(flip.sprites![stop], picture.sprite);
        Assert.False(flip.isPlayIng);
        // Frames come one at a time in strip order; the wrap to the first frame is not shown unless it is the stop.
        for (int i = 1; i < shown.Count; i++)
        {
            var next = (shown[i - 1] + 1) % frames;
            if (next == 0 && shown[i] == 1) continue;
            Assert.Equal(next, shown[i]);
        }
    }

    [Fact]
    public void An_empty_strip_stops_without_a_callback()
    {
        var (flip, _) = MakeFlip(0);
        var called = false;
        flip.StartPlay(0, 1f, () => called = true);
        Frames(120);
        Assert.False(flip.isPlayIng);
        Assert.False(called);
    }
}
