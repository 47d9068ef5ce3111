/*
 * Plays the high-card game through the open screen: a number key picks a card, the cards turn, and
 * the highest rank doubles the stake while any other pick loses it. The tests depend on timing,
 * counted from the key press: the picked card turns first, the others about half a second later,
 * and the result falls at one second. Seeds make the deals repeatable, and loops over them reach
 * both wins and losses.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class HighCardTests : DoubleUpTest
{
    private const int Win = 800;

    /// <summary>
    /// Reads the cards from the screen that is open now, so call it after Enter; a list kept from
    /// an earlier entry belongs to a closed screen.
    /// </summary>
    private static List<PukerCtrl> Cards => At("DoubleType/Double2").GetComponent<Double2Ctrl>()!.pukers.ToList();

    /// <summary>
    /// Both sides are checked, so a card with its back still showing does not count as face up.
    /// </summary>
    private static bool FaceUp(PukerCtrl card) => card.Node.Find("Face")!.ActiveSelf && !card.Node.Find("Back")!.ActiveSelf;

    [Fact]
    public void Every_play_deals_distinct_ranks_two_to_ten_and_pays_only_the_highest_pick()
    {
        int wins = 0, losses = 0;
        for (int play = 0; play < 40; play++)
        {
            GameRandom.Seed(1000 + play);
            var ui = Enter(Win, game: 1);
            var cards = Cards;
            Assert.InRange(cards.Count, 2, Double2Ctrl.MaxCards);
            Assert.All(cards, c => Assert.False(FaceUp(c)));
            var pick = play % cards.Count;
            // Number keys follow the card order: pick 0 is key 1, pick 1 is key 2.
            Press(Key.D1 + pick);
            Seconds(1.05);
            var codes = cards.Select(c => c.pukerNumber).ToList();
            // A card's number is its rank times ten plus a last digit from 1 to 4, so 93 is a
            // nine. As no rank repeats, the largest number is also the single highest rank and no
            // tie can occur.
            Assert.Equal(codes.Count, codes.Select(c => c / 10).Distinct().Count());
            Assert.All(codes, c => Assert.InRange(c / 10, 2, 10));
            Assert.All(codes, c => Assert.InRange(c % 10, 1, 4));
            Assert.All(cards, c => Assert.True(FaceUp(c)));
            var highest = codes.Max() == codes[pick];
            Assert.Equal(highest ? 2 * Win : 0, ui.nowWinCount);
            if (highest) wins++; else losses++;
            Click("Clloect");
            Seconds(0.6);
        }
        // Without this, a run of only wins or only losses would leave one side of the payout
        // unchecked.
        Assert.True(wins > 0 && losses > 0);
    }

    [Fact]
    public void The_tapped_card_turns_first_the_rest_half_a_second_later_and_a_win_deals_again_face_down()
    {
        // Whether the second card wins depends on the deal, so seeds are tried until one wins; a
        // losing round is left to close by itself first.
        for (int seed = 1; seed < 60; seed++)
        {
            GameRandom.Seed(seed);
            var ui = Enter(Win, game: 1);
            var cards = Cards;
            Press(Key.D2);
            Assert.Contains(SoundManager.SoundFolder + SoundType.hold_card, SoundsPlayed);
            Seconds(0.35);
            Assert.True(FaceUp(cards[1]));
            Assert.False(FaceUp(cards[0]));
            Assert.All(cards, c => Assert.False(c.CanSelect));
            Seconds(0.5);
            Assert.True(FaceUp(cards[0]));
            // Now about 1.15 seconds after the tap, just past the decision. On a win the shake is
            // seen here, the drop-down clip a second later, and the new face-down deal after 0.9
            // seconds more.
            Seconds(0.3);
            if (ui.nowWinCount == 0)
            {
                // A loss: try the next deal.
                Seconds(1.6);
                Assert.False(ScreenOpen);
                continue;
            }
            Assert.Equal(2 * Win, ui.nowWinCount);
            Assert.True(cards[1].Node.GetComponent<Animation>()!.IsPlaying(DoubleUICtrl.ShakeScaleClip));
            Seconds(0.7);
            // The shake must not light the card's invisible tap area into a white box behind it.
            Assert.All(cards, c => Assert.Equal(0f, c.Node.GetComponent<Image>()!.alpha));
            Seconds(0.3);
            Assert.True(At("DoubleType/Double2/Pukers").GetComponent<Animation>()!.IsPlaying(DoubleUICtrl.DropDownClip));
            Seconds(0.9);
            Assert.All(cards, c => Assert.False(FaceUp(c)));
            Assert.All(cards, c => Assert.True(c.CanSelect));
            Assert.All(cards, c => Assert.False(c.selected));
            return;
        }
        // Reaching this point means the checks on a win never ran, which must not pass as success.
        Assert.Fail("no winning deal in 59 seeds");
    }

    [Fact]
    public void A_screen_closed_before_its_pick_is_decided_leaves_the_next_entry_alone()
    {
        Enter(Win, game: 1);
        Press(Key.D1);
        Seconds(0.1);
        Click("Clloect");
        Seconds(0.55);
        Assert.False(ScreenOpen);
        // The pick would have been decided 1 s after the tap, on whatever screen is open by then.
        var next = Enter(300, game: 1);
        var purse = Purse;
        // By the end of this wait more than two seconds have passed since the tap on the first
        // screen, well beyond the moment its pick was due.
        Seconds(1.5);
        Assert.True(ScreenOpen);
        Assert.Same(next, DoubleUICtrl.instance);
        Assert.False(next.isClosing);
        Assert.Equal(300, next.nowWinCount);
        Assert.Equal(purse, Purse);
        Assert.All(Cards, c => Assert.False(FaceUp(c)));
        Assert.DoesNotContain(SoundsPlayed, s => s.Contains("double_win", StringComparison.Ordinal) || s.Contains("double_lose", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.RecentLines, l => l.StartsWith("error:", StringComparison.Ordinal) || l.StartsWith("warning:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_turning_card_s_shadow_narrows_with_it()
    {
        Enter(Win, game: 1);
        var card = Cards[0];
        Press(Key.D1);
        // Half-way through the back's turn, then half-way through the face's.
        for (int half = 0; half < 2; half++)
        {
            Seconds(0.1);
            var side = card.Node.Find(half == 0 ? "Back" : "Face")!;
            Assert.True(side.ActiveSelf);
            // The range proves the card is caught in mid-turn; at full width the comparison with
            // the shadow would hold even if the shadow never moved.
            Assert.InRange(side.Rect.LocalScale.X, 0.1f, 0.9f);
            Assert.Equal(side.Rect.LocalScale.X, card.Node.Find("Shadow")!.Rect.LocalScale.X, 3);
        }
        Seconds(0.2);
        Assert.Equal(1f, card.Node.Find("Shadow")!.Rect.LocalScale.X);
    }
}
