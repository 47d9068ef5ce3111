using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class TableRoundTests : TableTest
{
    // Seeds picked so that both wins and losses come up: level 1 seed 3 and level 2 seed 12 pay, level 1
    // seed 8 does not; level 43 (a bonus level, bet levels from 10,000 so a bigger purse) loses with seed 3
    // and pays two pair plus 20 % with seed 4; level 48 is a joker game.
    [Theory]
    [InlineData(1, 10000L, 3)]
    [InlineData(1, 10000L, 8)]
    [InlineData(2, 10000L, 12)]
    [InlineData(43, 1000000L, 3)]
    [InlineData(43, 1000000L, 4)]
    [InlineData(48, 1000000L, 28)]
    public void AHandPlayedByScriptPaysWhatThePaytableSaysForTheFinalCards(int level, long purse, int seed)
    {
        GameRandom.Seed(seed);
        OpenTable(level, purse);
        var bet = VideoPukerDataMannager.nowBreauceBet;
        Assert.Equal(PukerGameBottomUICtrl.BetLevelText(bet), TextAt("Bottom/YaZhuSelect/Text"));

        var lines = TableScripts.Run("table_round.script");

        Assert.False(VideoPukerDataMannager.isAutoDouble);
        var cards = RowCards();
        Assert.Equal(5, cards.Distinct().Count());
        var win = ExpectedWin(level, cards, bet, 5);
        var expected = purse - 5L * bet + win;
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), TableScripts.Stored(lines, PlayerGlobalData.PlayerDollarCountKey));
        Assert.Equal(PlayerGlobalData.GetMonoyString(expected), TextAt("Bottom/CashText"));
        Assert.Equal(PlayerGlobalData.GetMonoyString(expected), TextAt("Head/GamePoint"));
        Assert.Equal(1, PlayerGlobalData.PlayerNowPlayThisGameTimes);
        Assert.True(At("Head/RewardTips").ActiveSelf);
        if (win == 0) Assert.Equal("GAME OVER", TextAt("Head/RewardTips/Text"));
        else
        {
            var row = new VideoPukerRewardManarger(VideoPukerDataMannager.GetLevelRuler(GamePalyType.VideoPukers, level)!).GetRewardTimes(cards);
            Assert.Equal(VideoPukerDataMannager.pukersTypeTimesNames![row - 1].ToUpperInvariant(), TextAt("Head/RewardTips/Text"));
            Assert.Equal(PlayerGlobalData.GetMonoyString(win), TextAt("Head/WinCount/Text"));
        }
        // The hand is over: Deal is back and the cards rest.
        Assert.True(Bar.dealButton!.interactable);
        Assert.Equal(0, Table.nowSpinTimesState);
    }
}
