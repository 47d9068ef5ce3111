using BenchmarkDotNet.Attributes;
using Quarlindo.Game;

namespace Quarlindo.Tools.HistoryBench;

/// <summary>
/// One single-hand round from stake to pay through the round and its recorder on the main thread, on a real
/// database file (write-ahead journal, synced at every commit): the stake, the deal, two holds, the draw and the
/// pay, each written as the table writes it. The round's own work (dealing, evaluating) is a few microseconds of it.
/// </summary>
[MemoryDiagnoser]
public class RecordRoundBench
{
    private string _folder = "";
    private TableRound _round = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = BenchSetup.Start();
        var dealer = new VideoPukerRewardManarger();
        _round = new TableRound(dealer, TableRoundRules.SingleHand) { Recorder = new RoundRecorder() };
        _round.SetHands([new BenchHand(dealer)]);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchSetup.End(_folder);

    [Benchmark]
    public long RecordRound()
    {
        var r = _round;
        r.BeginDeal();
        r.TakeStake();
        r.DealHands();
        r.FinishDeal();
        r.AutoHold();
        var hand = r.Hands[0];
        hand.SetHeld(1, !hand.IsHeld(1));
        r.HoldsChanged();
        hand.SetHeld(3, !hand.IsHeld(3));
        r.HoldsChanged();
        r.BeginDraw();
        r.DrawHands();
        r.Pay();
        r.EndHand();
        return r.RoundWin;
    }
}
