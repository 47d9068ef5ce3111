/*
 * Tests the screen on both sides of the largest stake that can still double. MaxDoubleStake is
 * 1,073,741,823: twice that is 2,147,483,646, one below the int maximum, while one more would
 * overflow. The first test wins that last doubling and collects it; the second enters just above
 * the limit and finds only Collect working.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The stake is a 32-bit count: it may double only while twice it still fits, and the screen says when it cannot.</summary>
public class StakeLimitTests : DoubleUpTest
{
    [Fact]
    public void The_last_doubling_that_fits_is_played_and_then_the_games_stop_and_say_so()
    {
        Enter(DoubleUICtrl.MaxDoubleStake, game: 2, purseBefore: 3_000_000_000);
        var afterStake = Purse;
        // Makes the coin land on head; it must come right before the click, since any draw in
        // between would use up the rigged value.
        RigNextDraw(2, 0);
        Click("DoubleType/Double3/Head");
        Seconds(2);
        Assert.Equal(2 * DoubleUICtrl.MaxDoubleStake, DoubleUICtrl.instance!.nowWinCount);
        Assert.Equal("2,147,483,646", TextAt("Win/Text"));
        Assert.Equal("Top stake reached: tap COLLECT to take 2,147,483,646", TextAt("TipText1"));
        Seconds(2);
        Assert.False(ButtonAt("DoubleType/Double3/Head").interactable);
        Assert.False(ButtonAt("DoubleType/Double3/Heart").interactable);
        // The key is a second way to play, so it must be refused as well as the buttons.
        Press(Key.H);
        Seconds(2);
        Assert.Equal(2 * DoubleUICtrl.MaxDoubleStake, DoubleUICtrl.instance.nowWinCount);
        Click("Clloect");
        // The purse is a long: 1,926,258,177 plus the payout gives 4,073,741,823, more than an int
        // holds.
        Assert.Equal(afterStake + 2L * DoubleUICtrl.MaxDoubleStake, Purse);
    }

    [Theory]
    [InlineData(0, "DoubleType/Double1/Spin", Key.Space)]
    [InlineData(3, "DoubleType/Double4/Double", Key.D)]
    public void A_stake_that_cannot_double_offers_only_Collect(int game, string control, Key key)
    {
        Enter(DoubleUICtrl.MaxDoubleStake + 1, game);
        Assert.False(ButtonAt(control).interactable);
        Assert.Equal("Top stake reached: tap COLLECT to take 1,073,741,824", TextAt("TipText1"));
        Press(key);
        Seconds(4);
        Assert.Equal(DoubleUICtrl.MaxDoubleStake + 1, DoubleUICtrl.instance!.nowWinCount);
        Assert.True(ButtonAt("Clloect").interactable);
    }
}
