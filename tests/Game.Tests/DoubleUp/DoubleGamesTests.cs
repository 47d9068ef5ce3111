/*
 * Plays the wheel, coin and dice games through clicks and keys and checks stake, purse, texts,
 * pictures and sounds. Each test calls Enter first, rigs a draw with RigNextDraw, starts the play,
 * and then moves time on with Seconds before it looks. These helpers come from DoubleUpTest; the
 * open screen is reached through DoubleUICtrl.instance, whose nowWinCount holds the stake. A win
 * doubles that stake and leaves the screen open, a loss sets it to 0 and closes the screen, and
 * Collect pays it into the purse.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The wheel, coin and dice games played on the open screen, with the generator rigged for each result.</summary>
public class DoubleGamesTests : DoubleUpTest
{
    private const int Win = 1500;
    /// <summary>
    /// This purse already contains the win. While the stake is in play the purse stands at 10,000 -
    /// 1,500 = 8,500, which is also what a loss leaves.
    /// </summary>
    private const long PurseAfterWin = 10_000;

    /// <summary>
    /// Counts what the frame draws rather than which nodes exist, so a mark that is present but
    /// hidden adds nothing.
    /// </summary>
    private static int MarksDrawn()
    {
        var n = 0;
        foreach (ref readonly var c in Scene.Current.BuildDrawList().Items)
            if (c.Sprite?.Path == "Sprite/VideoPoker/Double/wheel_mark") n++;
        return n;
    }

    private static void Spin(int segment)
    {
        // The draw is rigged before the click, so that it is in place when the press starts the
        // play. The range 8 is the number of wheel segments.
        RigNextDraw(8, segment);
        Click("DoubleType/Double1/Spin");
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    [InlineData(7, 3)]
    public void A_gold_segment_doubles_the_stake_and_shakes_its_mark(int segment, int mark)
    {
        Enter(Win, game: 0);
        Assert.Equal(0, MarksDrawn()); // no mark shows over the gold segments until one is won
        Spin(segment);
        // Spin goes off with the press itself, before any time has passed, so a second spin cannot
        // start on top of the first.
        Assert.False(ButtonAt("DoubleType/Double1/Spin").interactable);
        Seconds(Double1Ctrl.SpinTime + 0.05);
        Assert.Equal(1, MarksDrawn());
        Assert.Equal(2 * Win, DoubleUICtrl.instance!.nowWinCount);
        Assert.Equal("3,000", TextAt("Win/Text"));
        Assert.Equal("Spin x2 to double 3,000 to 6,000", TextAt("TipText1"));
        var marks = At("DoubleType/Double1/Wheel/WheelContent");
        // Marks 0 to 3 belong to segments 1, 3, 5 and 7, so only child (segment - 1) / 2 may
        // shake. The comparison with true turns a missing Animation into "not playing".
        for (int k = 0; k < 4; k++)
            Assert.Equal(k == mark, marks.GetChild(k).GetComponent<Animation>()?.IsPlaying(DoubleUICtrl.ShakeScaleClip) == true);
        // Each segment spans 45 degrees, so segment 3 must stop at exactly 135.
        Assert.Equal(45f * segment, At("DoubleType/Double1/Wheel").GetComponent<WheelCtrl>()!.Angle);
        Assert.Contains(SoundManager.SoundFolder + "double_win0", SoundsPlayed);
        // Spin comes back with the drop-down, 1.5 s after the result.
        Seconds(1.4);
        // Now 1.45 s past the spin time, just before the button is due; the next step reaches 1.6
        // s, just after it.
        Assert.False(ButtonAt("DoubleType/Double1/Spin").interactable);
        Seconds(0.15);
        Assert.True(ButtonAt("DoubleType/Double1/Spin").interactable);
        Assert.True(ScreenOpen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    public void A_blank_segment_loses_the_stake_and_closes_the_screen_a_second_later(int segment)
    {
        Enter(Win, game: 0, purseBefore: PurseAfterWin);
        Spin(segment);
        Seconds(Double1Ctrl.SpinTime + 0.05);
        Assert.Equal(0, DoubleUICtrl.instance!.nowWinCount);
        Assert.Equal("0", TextAt("Win/Text"));
        Assert.Contains(SoundManager.SoundFolder + SoundType.double_lose, SoundsPlayed);
        Seconds(0.9);
        // 0.95 s past the spin time the screen must still be open for reading the result. At 1.1 s
        // it is closing, and at 1.65 s it is gone.
        Assert.False(DoubleUICtrl.instance.isClosing);
        Seconds(0.15);
        Assert.True(DoubleUICtrl.instance.isClosing);
        Seconds(0.55);
        Assert.False(ScreenOpen);
        // Nothing is credited: the purse stands where it stood before the round's win was paid.
        Assert.Equal(PurseAfterWin - Win, Purse);
    }

    [Fact]
    public void Collect_between_a_loss_and_the_close_pays_nothing_and_closes_once()
    {
        Enter(Win, game: 0, purseBefore: PurseAfterWin);
        Spin(2);
        // Leaves the loss on show but stays inside the second before the screen closes by itself,
        // so Collect meets a stake of 0.
        Seconds(Double1Ctrl.SpinTime + 0.2);
        Click("Clloect");
        Assert.Equal(PurseAfterWin - Win, Purse);
        Seconds(0.6);
        Assert.False(ScreenOpen);
        // Runs past the moment when the loss would have closed the screen, so a second close or a
        // late payment would show in the purse.
        Seconds(1);
        Assert.Equal(PurseAfterWin - Win, Purse);
    }

    [Fact]
    public void Two_won_plays_and_a_collect_pay_four_times_the_win()
    {
        Enter(Win, game: 0, purseBefore: PurseAfterWin);
        // Read after Enter, when the stake has left the purse, so the final check measures the
        // payment alone.
        var afterStake = Purse;
        Spin(3);
        // The second spin has to wait for the button, which comes back 1.5 s after the result; a
        // click before that would find it disabled.
        Seconds(Double1Ctrl.SpinTime + 1.6);
        Spin(5);
        Seconds(Double1Ctrl.SpinTime + 0.1);
        // The second play stakes what the first one won: 1,500 becomes 3,000 and then 6,000.
        Assert.Equal(4 * Win, DoubleUICtrl.instance!.nowWinCount);
        Click("Clloect");
        Assert.Equal(afterStake + 4 * Win, Purse);
        // Each won play of an entry rings one step higher.
        var wins = SoundsPlayed.Where(s => s.Contains("double_win")).ToList();
        // Compares the whole list, so an extra chime, a missing one or a swapped order fails.
        Assert.Equal([SoundManager.SoundFolder + "double_win0", SoundManager.SoundFolder + "double_win1"], wins);
    }

    [Fact]
    public void Collect_during_a_spin_pays_the_stake_of_that_moment_and_the_result_changes_only_the_texts()
    {
        Enter(Win, game: 0, purseBefore: PurseAfterWin);
        // Segment 1 is gold, so the spin would win if it were left to finish. Collect must still
        // pay only the 1,500 staked at that moment, which brings 8,500 back to 10,000.
        Spin(1);
        Seconds(1);
        Click("Clloect");
        Assert.Equal(PurseAfterWin, Purse);
        Seconds(0.45);
        // The screen is still there 0.45 s after Collect and gone at 0.55 s.
        Assert.True(ScreenOpen);
        Seconds(0.1);
        Assert.False(ScreenOpen);
        // Time runs on after the close so that a late result would have its chance to touch the
        // purse.
        Seconds(3);
        Assert.Equal(PurseAfterWin, Purse);
    }

    [Fact]
    public void Space_spins_the_wheel()
    {
        Enter(Win, game: 0);
        RigNextDraw(8, 1);
        Press(Key.Space);
        Assert.False(ButtonAt("DoubleType/Double1/Spin").interactable);
        Seconds(Double1Ctrl.SpinTime + 0.05);
        Assert.Equal(2 * Win, DoubleUICtrl.instance!.nowWinCount);
    }

    [Theory]
    [InlineData("Head", 0, true)]
    [InlineData("Head", 1, false)]
    [InlineData("Heart", 1, true)]
    [InlineData("Heart", 0, false)]
    public void The_coin_lands_on_the_drawn_face_and_pays_when_it_matches(string call, int result, bool won)
    {
        Enter(Win, game: 2, purseBefore: PurseAfterWin);
        // A draw of 0 lands on the head and 1 on the heart, whichever side was called.
        RigNextDraw(2, result);
        Click("DoubleType/Double3/" + call);
        Assert.False(ButtonAt("DoubleType/Double3/Head").interactable);
        // Both calls go off whichever was pressed, so the choice cannot be changed during the
        // flip.
        Assert.False(ButtonAt("DoubleType/Double3/Heart").interactable);
        var flip = At("DoubleType/Double3/Coin/Coin").GetComponent<FixStopSpriteAnimation>()!;
        Seconds(2);
        Assert.False(flip.isPlayIng);
        var frame = result == 0 ? Double3Ctrl.HeadFrame : Double3Ctrl.HeartFrame;
        Assert.Equal(frame, flip.nowIndex);
        // The frame index alone does not prove what is seen, so the picture on the Image must be
        // the very sprite of that frame.
        Assert.Same(flip.sprites![frame], At("DoubleType/Double3/Coin/Coin").GetComponent<Image>()!.sprite);
        Assert.Equal(won ? 2 * Win : 0, DoubleUICtrl.instance!.nowWinCount);
        if (won)
        {
            Seconds(1.55);
            Assert.True(ButtonAt("DoubleType/Double3/Head").interactable);
        }
        else
        {
            Seconds(1.6);
            Assert.False(ScreenOpen);
            // The lost stake is not returned: the purse stays at 8,500.
            Assert.Equal(PurseAfterWin - Win, Purse);
        }
    }

    [Theory]
    [InlineData(Key.H, 0)]
    [InlineData(Key.T, 1)]
    public void H_and_T_call_head_and_heart(Key key, int wins)
    {
        Enter(Win, game: 2);
        // Despite its name, wins is the rigged draw: 0 goes with H and 1 with T, so each key calls
        // the side that lands.
        RigNextDraw(2, wins);
        Press(key);
        Seconds(2);
        Assert.Equal(2 * Win, DoubleUICtrl.instance!.nowWinCount);
    }

    [Theory]
    [InlineData(0, 3, true)]   // double on a four
    [InlineData(0, 2, false)]  // double on a three
    [InlineData(1, 0, true)]   // single on a one
    [InlineData(1, 5, false)]  // single on a six
    public void The_die_shows_the_drawn_face_and_pays_even_for_double_and_odd_for_single(int choice, int face, bool won)
    {
        // Faces count from 0, so the pips are face + 1: face 3 is a four and wins for double, face
        // 0 is a one and wins for single.
        Assert.Equal(won, Double4Ctrl.IsWin(choice, face));
        Enter(Win, game: 3);
        var die = At("DoubleType/Double4/Sezi/Sezi");
        var start = die.GetComponent<Image>()!.sprite;
        RigNextDraw(6, face);
        Click("DoubleType/Double4/" + (choice == 0 ? "Double" : "Single"));
        // Checked before time moves, so the roll has to begin with the click itself.
        Assert.True(die.GetComponent<Animation>()!.IsPlaying(Double4Ctrl.RollClip));
        Seconds(1.17 + 0.35);
        var game = At("DoubleType/Double4").GetComponent<Double4Ctrl>()!;
        Assert.Same(game.stopSprites![face], die.GetComponent<Image>()!.sprite);
        Assert.Equal(won ? 2 * Win : 0, DoubleUICtrl.instance!.nowWinCount);
        // After a loss there is no next call to check, so the rest applies to wins only.
        if (!won) return;
        // The next call is taken at once; the start picture comes back with the drop-down.
        Assert.True(ButtonAt("DoubleType/Double4/Double").interactable);
        Seconds(1.55);
        Assert.Same(start, die.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void A_roll_during_a_wins_drop_down_keeps_its_own_face_and_the_buttons_stay_off_until_it_lands()
    {
        Enter(Win, game: 3);
        var die = At("DoubleType/Double4/Sezi/Sezi");
        var game = At("DoubleType/Double4").GetComponent<Double4Ctrl>()!;
        RigNextDraw(6, 3);
        Press(Key.D);
        Seconds(1.6);
        Assert.Equal(2 * Win, DoubleUICtrl.instance!.nowWinCount);
        // Face 1 is a two. It differs from the first roll's four, so a leftover picture would be
        // noticed, and it is even, so the stake doubles again.
        RigNextDraw(6, 1);
        Press(Key.Space);
        // The first win's controls-back step comes due while this roll still flips.
        Seconds(1.1);
        // 2.7 s after the first press but only 1.1 s into the second roll: the first win's step
        // must not free the buttons for a play that is still running.
        Assert.False(ButtonAt("DoubleType/Double4/Double").interactable);
        Seconds(0.6);
        Assert.Equal(4 * Win, DoubleUICtrl.instance.nowWinCount);
        // The die must show the second roll's own face, not the first roll's and not the start
        // picture that returns after a win.
        Assert.Same(game.stopSprites![1], die.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void S_calls_single()
    {
        Enter(Win, game: 3);
        // Face 4 is a five, which is odd, so calling single with S wins.
        RigNextDraw(6, 4);
        Press(Key.S);
        Seconds(1.6);
        Assert.Equal(2 * Win, DoubleUICtrl.instance!.nowWinCount);
    }
}
