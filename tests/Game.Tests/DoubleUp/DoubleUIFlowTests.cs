/*
 * Opens the double-up screen for a won round and checks what a player sees and what happens to the
 * purse until it closes. Each test starts with Enter, which takes the stake out of the purse,
 * opens the screen and waits half a second. Click and Press then drive the buttons through real
 * input frames, and Seconds runs the closing clip to its end.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class DoubleUIFlowTests : DoubleUpTest
{
    [Theory]
    [InlineData(0, 1500, "1,500", "Spin x2 to double 1,500 to 3,000", "Tap SPIN to play or tap COLLECT")]
    [InlineData(1, 600, "600", "Find the high card to double 600 to 1,200", "Tap a card to play or Tap COLLECT")]
    [InlineData(2, 1500, "1,500", "Correctly choose head or heart to double 1,500 to 3,000", "Tap HEAD or HEART to play or tap COLLECT")]
    [InlineData(3, 999, "999", "Throw a double or single to double 999 to 1,998", "Tap DOUBLE or SINGLE to play or tap COLLECT")]
    public void Opening_shows_the_stake_its_double_and_the_chosen_game(int game, int win, string stake, string tip1, string tip2)
    {
        var ui = Enter(win, game);
        Assert.Equal(win, ui.nowWinCount);
        Assert.Equal(stake, TextAt("Win/Text"));
        Assert.Equal(tip1, TextAt("TipText1"));
        Assert.Equal(tip2, TextAt("TipText2"));
        // The game number is also the child index under DoubleType, so exactly one child may be
        // active and reordering the children would show the wrong game.
        var games = At("DoubleType");
        for (int i = 0; i < games.ChildCount; i++) Assert.Equal(i == game, games.GetChild(i).ActiveInHierarchy);
    }

    [Fact]
    public void Collect_at_once_puts_the_purse_back_where_it_stood_before_the_entry()
    {
        Enter(1500, purseBefore: 12_345);
        Assert.Equal(12_345 - 1500, Purse);
        Click("Clloect");
        // The stake must be back right after the click, while the closing clip is still running;
        // only the screen itself goes later.
        Assert.Equal(12_345, Purse);
        Assert.Contains(SoundManager.SoundFolder + SoundType.click, SoundsPlayed);
        Seconds(0.6);
        Assert.False(ScreenOpen);
        Assert.Null(DoubleUICtrl.instance);
    }

    [Theory]
    [InlineData("Clloect", "Clloect")]
    [InlineData("Clloect", "Close")]
    [InlineData("Close", "Clloect")]
    public void The_stake_is_paid_once_whatever_is_pressed_after_the_first(string first, string second)
    {
        Enter(700, purseBefore: 5_000);
        Click(first);
        // The second click and Escape land while the screen is still closing, when a second payout
        // could happen. The purse is read again after the close to catch a late one.
        Click(second);
        Press(Key.Escape);
        Assert.Equal(5_000, Purse);
        Seconds(0.6);
        Assert.Equal(5_000, Purse);
        Assert.False(ScreenOpen);
    }

    [Fact]
    public void Escape_collects_like_Close()
    {
        Enter(400, purseBefore: 1_000);
        Press(Key.Escape);
        Assert.Equal(1_000, Purse);
        Assert.False(ButtonAt("Close").interactable);
        Assert.False(ButtonAt("Clloect").interactable);
    }

    [Fact]
    public void Each_entry_draws_its_game_and_its_clip_pair_and_closes_with_the_same_pair()
    {
        // Enter passes -1 as the game here, so the screen draws one itself; the fixed seed makes
        // the 40 draws repeatable.
        GameRandom.Seed(7);
        var games = new HashSet<int>();
        var pairs = new HashSet<int>();
        for (int round = 0; round < 40; round++)
        {
            var ui = Enter(100);
            games.Add(ui.doubleUseType);
            pairs.Add(ui.nowShowAniIndex);
            var content = At("").GetComponent<Animation>()!;
            // Pair 3 has a single clip, PopupOpen, played forwards at speed 1 to open and
            // backwards at -1 to close. Pairs 1 and 2 have separate show and hide clips, both at
            // speed 1.
            var open = ui.nowShowAniIndex == 3 ? "PopupOpen" : "DoubleShow" + ui.nowShowAniIndex;
            Assert.Equal(1f, content[open]!.Speed);
            Click("Clloect");
            var close = ui.nowShowAniIndex == 3 ? "PopupOpen" : "DoubleHidden" + ui.nowShowAniIndex;
            Assert.True(content.IsPlaying(close));
            Assert.Equal(ui.nowShowAniIndex == 3 ? -1f : 1f, content[close]!.Speed);
            Seconds(0.6);
            Assert.False(ScreenOpen);
        }
        Assert.Equal([0, 1, 2, 3], games.Order());
        Assert.Equal([1, 2, 3], pairs.Order());
    }

    [Fact]
    public void Opening_tells_the_coin_displays_and_collect_tells_them_again()
    {
        var seen = 0;
        MessageManger.instance.AddEvent(ProjectMessage.UpdateDollerCount, (_, _) => seen++);
        Enter(300);
        Assert.Equal(1, seen);
        Click("Clloect");
        Frames(2);
        Assert.Equal(2, seen);
    }
}
