using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The purse at the ends of its 64-bit range: a win or a stake past an end stops there with a line that says how many
/// coins were not counted, instead of wrapping round to the other end; a purse the tables take below zero stays so.
/// </summary>
public class PurseLimitTests : TableTest
{
    private const long Max = long.MaxValue, Min = long.MinValue;

    /// <summary>The purse, the coins added (negative: taken), the purse after, the warning (null: none).</summary>
    public static TheoryData<long, long, long, string?> Changes => new()
    {
        { Max - 5, 10, Max, "purse 9223372036854775802 + 10 is past the end of its range; it stops at 9223372036854775807 and 5 of those coins are not counted" },
        { Max, Max, Max, "purse 9223372036854775807 + 9223372036854775807 is past the end of its range; it stops at 9223372036854775807 and 9223372036854775807 of those coins are not counted" },
        { Min + 5, -10, Min, "purse -9223372036854775803 - 10 is past the end of its range; it stops at -9223372036854775808 and 5 of those coins are not counted" },
        { Max - 10, 10, Max, null },
        { Min + 10, -10, Min, null },
        // A stake taken from a purse too small for it goes below zero as the tables have it, and comes back.
        { 100, -250, -150, null },
        { -150, 250, 100, null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void CoinsStopAtTheEndsOfThePurseInsteadOfWrapping(long purse, long amount, long after, string? warning)
    {
        PlayerGlobalData.PlayerDollarCount = purse;
        Log.ClearRecent();

        Assert.Equal(after, PlayerGlobalData.AddCoins(amount));

        Assert.Equal(after.ToString(CultureInfo.InvariantCulture), Prefs.GetString(PlayerGlobalData.PlayerDollarCountKey));
        var said = Log.RecentLines.Where(l => l.Contains(" is past the end of its range")).ToList();
        if (warning == null) Assert.Empty(said);
        else Assert.Equal("warning: " + warning, Assert.Single(said));
    }

    [Fact]
    public void ARoyalFlushOnAPurseNearItsTopFillsItToTheTopAndSaysWhatItCouldNotPay()
    {
        VideoPukerDataMannager.isAutoDouble = false;
        Log.ClearRecent();
        OpenTable(1, Max - 1000);
        Bar.IntiYaZhuText(1);
        int[] royal = [11, 101, 111, 121, 131];
        var stake = (long)VideoPukerDataMannager.nowBreauceBet * VideoPukerDataMannager.nowBreauceTimes;
        var win = ExpectedWin(1, royal, VideoPukerDataMannager.nowBreauceBet, VideoPukerDataMannager.nowBreauceTimes);
        Assert.True(win > stake + 1000, $"a win of {win} on a stake of {stake} does not reach the top");
        var queue = new Queue<int>(royal);
        Row.onPukerNeedChangePukerNumer = (_, _) => queue.Dequeue();

        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(1.5);

        Assert.Equal(Max, Purse);
        var afterStake = Max - 1000 - stake;
        Assert.Single(Log.RecentLines, l => l == $"warning: purse {afterStake} + {win} is past the end of its range; " +
                                                 $"it stops at {Max} and {win - stake - 1000} of those coins are not counted");
        // Named once when the table first read it, however often it is read after.
        Assert.Single(Log.RecentLines, l => l.StartsWith($"warning: purse {Max - 1000} is within {PlayerGlobalData.PurseHeadroom} coins", StringComparison.Ordinal));
        Assert.Equal(PlayerGlobalData.GetMonoyString(Max), TextAt("Bottom/CashText"));
    }
}
