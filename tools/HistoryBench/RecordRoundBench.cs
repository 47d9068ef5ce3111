using BenchmarkDotNet.Attributes;
using Quarlindo.Game;

namespace Quarlindo.Tools.HistoryBench;

/// <summary>
/// One round (single hand, or nine hands as at the multi-hand table) from stake to pay through the round and its recorder on the main thread, on a real
/// database file (write-ahead journal, synced at every commit): the stake, the deal, two holds, the draw and the
/// pay, each written as the table writes it. The round's own work (dealing, evaluating) is a few microseconds of it.
/// </summary>
[MemoryDiagnoser]
public class RecordRoundBench
{
    private string _folder = "";
    private TableRound _round = null!;

    [Params(1, 9)]
    public int Hands { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = BenchSetup.Start();
        if (Hands > 1) GameTypeMannager.gamePlayType = GamePalyType.MultiPukers;
        var dealer = new VideoPukerRewardManarger();
        _round = new TableRound(dealer, Hands == 1 ? TableRoundRules.SingleHand : TableRoundRules.MultiHand) { Recorder = new RoundRecorder() };
        _round.SetHands(Enumerable.Range(0, Hands).Select(_ => new BenchHand(dealer)));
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
        // The multi-hand table copies each hold into every hand before it is recorded.
        foreach (var place in new[] { 1, 3 })
        {
            var held = !r.Hands[0].IsHeld(place);
            foreach (var hand in r.Hands) hand.SetHeld(place, held);
            r.HoldsChanged();
        }
        r.BeginDraw();
        r.DrawHands();
        r.Pay();
        r.EndHand();
        return r.RoundWin;
    }
}
