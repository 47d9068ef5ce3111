using BenchmarkDotNet.Attributes;
using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Tools.HistoryBench;

/// <summary>
/// What opening the statistics screen works out over a history of 100,000 rounds on a database file: every level's
/// figures and hand frequencies, the purse over the last 200 rounds, and the chart drawn from it.
/// </summary>
public class StatisticsBench
{
    public const int Rounds = 100_000;

    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = BenchSetup.Start();
        // Real rounds through the round and its recorder, all in one transaction so that making them takes seconds.
        var dealer = new VideoPukerRewardManarger();
        var round = new TableRound(dealer, TableRoundRules.SingleHand) { Recorder = new RoundRecorder() };
        round.SetHands([new BenchHand(dealer)]);
        var rnd = new Random(7);
        Prefs.Transaction(_ =>
        {
            for (var i = 0; i < Rounds; i++)
            {
                PlayerGlobalData.gameNowPlayLevel = 1 + rnd.Next(48);
                VideoPukerDataMannager.nowBreauceBet = VideoPukerDataMannager.pukerYazhulevelValues![0];
                VideoPukerDataMannager.nowBreauceTimes = 1 + rnd.Next(5);
                round.BeginDeal();
                round.TakeStake();
                round.DealHands();
                round.FinishDeal();
                round.AutoHold();
                round.BeginDraw();
                round.DrawHands();
                round.Pay();
                round.EndHand();
            }
        });
        // ScottPlot and the fonts start once per process, not once per opening.
        Open();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchSetup.End(_folder);

    [Benchmark]
    public Sprite Open()
    {
        var levels = HistoryStatistics.Levels();
        if (levels[0].Rounds != Rounds) throw new InvalidOperationException("rounds counted: " + levels[0].Rounds);
        return PurseChart.Draw(HistoryStatistics.PurseHistory(200), 1224, 250);
    }
}
