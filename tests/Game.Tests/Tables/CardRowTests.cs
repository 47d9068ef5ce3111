/*
 * Tests the row of five cards on an open table: its layout, holding by taps, how cards get new
 * numbers, and the timed flips. Cards are reached as Row[0] to Row[4], while their ids run from 1
 * to 5. Numbers come either from the onPukerNeedChangePukerNumer callback, which is asked for
 * cards not held, or from a complete array. Flips run over time, so a test has to step frames or
 * seconds before it counts sounds or looks at faces.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class CardRowTests : TableTest
{
    [Fact]
    public void TheRowHasFiveNumberedCardsAfterItsHiddenTemplate()
    {
        OpenTable(1);
        Assert.Equal(5, Row.count);
        Assert.Equal([1, 2, 3, 4, 5], Row.pukerCtrls.Select(c => c.id));
        Assert.False(Row.Node.GetChild(0).ActiveSelf);
        // An index outside the row gives null and does not throw.
        Assert.Null(Row[5]);
        Assert.Null(Row[-1]);
        // Left to right, evenly spaced.
        var xs = Row.pukerCtrls.Select(c => c.Rect.Position.X).ToList();
        Assert.Equal(xs.OrderBy(x => x), xs);
        Assert.Equal(xs[1] - xs[0], xs[4] - xs[3], 0.01);
    }

    [Fact]
    public void TapsHoldAndReleaseAndReportThePosition()
    {
        OpenTable(1);
        var reported = new List<int>();
        Row.onPukerSelectStateChnage += (_, i) => reported.Add(i);
        var card = Row[2]!;
        // Not tappable: nothing.
        Click(card.Node);
        Assert.False(card.selected);
        // Two separate switches guard a tap: this one makes the card tappable, and SetCanOpreation
        // further down blocks it again while it is still tappable.
        Row.SetPukerCanSelect(true, 2);
        Click(card.Node);
        Assert.True(card.selected);
        Assert.True(card.Node.Find("HeldMark")!.ActiveSelf);
        Click(card.Node);
        Assert.False(card.selected);
        // The event reports the position counted from 0, so Row[2] gives 2 although its id is 3;
        // holding and releasing report once each.
        Assert.Equal([2, 2], reported);
        Assert.Equal(2, SoundCount(SoundType.hold_card));
        // Tappable but not operable: no sound, no change.
        card.SetCanOpreation(false);
        Click(card.Node);
        Assert.False(card.selected);
        Assert.Equal(2, SoundCount(SoundType.hold_card));
    }

    [Fact]
    public void NewNumbersGoOnlyToCardsNotHeldAndAFullArrayOnly()
    {
        OpenTable(1);
        var asked = new List<int>();
        Row.onPukerNeedChangePukerNumer = (_, id) => { asked.Add(id); return 20 + id; };
        Row[1]!.SetSelect(true);
        Row.ReSetPukerNumber();
        // The callback gets ids, so the held card at position 1 is the missing 2.
        Assert.Equal([1, 3, 4, 5], asked);
        // The argument true sets the hold on the cards and does not clear it, which is why nothing
        // is asked for afterwards.
        Row.ClearnAllPukerSelect(true);
        asked.Clear();
        Row.ReSetPukerNumber();
        Assert.Empty(asked);
        Row.ShowPukersFace(1, 0.3f);
        Assert.Equal(0, SoundCount(SoundType.card_flip));

        var before = Row.GetPukerNumbers();
        // Four numbers are too few for the row, so the array is ignored as a whole and not partly
        // applied. Five are taken even though the cards are still held.
        Row.ReSetPukerNumber([11, 12, 13, 14]);
        Assert.Equal(before, Row.GetPukerNumbers());
        Row.ReSetPukerNumber([11, 12, 13, 14, 21]);
        Assert.Equal([11, 12, 13, 14, 21], Row.GetPukerNumbers());
        Assert.Same(VideoPokerManager.GetPukerSprite(21), Row[4]!.Node.Find("Face")!.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void FacesTurnUpOneAfterAnotherAndBackAgain()
    {
        OpenTable(1);
        Row.ReSetPukerNumber([11, 12, 13, 14, 21]);
        Row.SetBackAndFace(true);
        Row.ShowPukersFace(1, 0.2f);
        Frames();
        Assert.Equal(1, SoundCount(SoundType.card_flip));
        // Flips start 0.2 s apart: at about 0.35 s the second, due at 0.2, has been heard and the
        // third, due at 0.4, has not.
        Seconds(0.35);
        Assert.Equal(2, SoundCount(SoundType.card_flip));
        Assert.True(Row[0]!.Node.Find("Face")!.ActiveSelf);
        Assert.False(Row[0]!.Node.Find("Back")!.ActiveSelf);
        Assert.True(Row[4]!.Node.Find("Back")!.ActiveSelf);
        Seconds(1);
        Assert.All(Row.pukerCtrls, c => Assert.True(c.Node.Find("Face")!.ActiveSelf));
        Row.ShowPukersBack(1);
        Seconds(0.5);
        Assert.All(Row.pukerCtrls, c => Assert.True(c.Node.Find("Back")!.ActiveSelf));
        Assert.All(Row.pukerCtrls, c => Assert.False(c.Node.Find("Face")!.ActiveSelf));
    }

    [Theory]
    [InlineData(false, 4)]   // one card taken away: the others still turn
    [InlineData(true, 1)]    // the table closed: only the first card, turned at once, was heard
    public void AFlipWaitingForACardThatIsGoneNeverHappens(bool closeTable, int flips)
    {
        OpenTable(1);
        Row.SetBackAndFace(true);
        // The list is copied first, so the destroyed card can still be told apart from the others
        // afterwards.
        var cards = Row.pukerCtrls.ToList();
        Row.ShowPukersFace(1, 0.2f);
        Frames();
        if (closeTable) UIManager.instance.Close(UIType.VideoPukerGameMain);
        else Node.Destroy(cards[2].Node);
        Seconds(1.5);
        Assert.Equal(flips, SoundCount(SoundType.card_flip));
        if (!closeTable) Assert.All(cards.Where(c => c != cards[2]), c => Assert.True(c.Node.Find("Face")!.ActiveSelf));
    }

    [Fact]
    public void TheRowRanksItsCardsPlainly()
    {
        OpenTable(1);
        Row.ReSetPukerNumber([11, 12, 13, 14, 21]);
        // Four aces and a two are four of a kind. The 7 is the place of the hand and not its pay:
        // pair, two pair, three of a kind, straight, flush, full house, four of a kind.
        Assert.Equal(7, Row.GetRewardTimes());
        Assert.Equal([11, 12, 13, 14, 21], Row.GetPukerNumbers());
        Assert.Contains(Log.RecentLines, l => l.Contains("now puker is: [ 11,12,13,14,21, ]"));
    }
}
