namespace Quarlindo.Game.Tests;

/// <summary>The single-hand table pays, stores and shows a large VIP win to the coin.</summary>
public class VipPayAtTableTests : TableTest
{
    public VipPayAtTableTests() => VideoPukerDataMannager.isAutoDouble = false;

    [Fact]
    public void FourOfAKindAtTheTopBetOfLevel43PaysFifteenMillionExactly()
    {
        OpenTable(43, 20_000_000);
        Bar.IntiYaZhuText(6);
        Assert.Equal(500_000, VideoPukerDataMannager.nowBreauceBet);
        Assert.Equal(1, VideoPukerDataMannager.nowBreauceTimes);
        var cards = new Queue<int>([11, 12, 13, 14, 52]);
        Row.onPukerNeedChangePukerNumer = (_, _) => cards.Dequeue();
        var before = Purse;
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        // Four aces and a five, all held.
        for (var i = 0; i < 5; i++) Row[i]!.SetSelect(true);
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(1);

        // 500,000 × 25 = 12,500,000, and a fifth more: 15,000,000 (a float sum paid 15,000,001).
        Assert.Equal(15_000_000L, ExpectedWin(43, RowCards(), 500_000, 1));
        Assert.Equal(before - 500_000 + 15_000_000, Purse);
        Assert.Equal(15_000_000, VideoPukerDataMannager.nowBreauceWinDollarCount);
        Assert.Equal("15,000,000", TextAt("Head/WinCount/Text"));
    }
}
