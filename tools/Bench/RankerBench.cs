using BenchmarkDotNet.Attributes;
using Quarlindo.Game;

namespace Quarlindo.Tools.Bench;

/// <summary>
/// The ranker alone (<see cref="VideoPokerManager.GetTypeTimes(Span{int})"/> and its wild form), each hand
/// copied into a work array that the ranker sorts in place, as the pay rules call it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class RankerBench
{
    private int[] _allHands = [];
    private int[] _wildHands = [];
    private readonly int[] _work = new int[5];

    [GlobalSetup]
    public void Setup()
    {
        _allHands = HandSets.AllHandsShuffled(1);
        _wildHands = HandSets.WildHandsShuffled(2);
    }

    [Benchmark(OperationsPerInvoke = HandSets.AllHands)]
    public long PlainAllHandsShuffled()
    {
        long sum = 0;
        var work = _work;
        var hands = _allHands;
        for (var h = 0; h < HandSets.AllHands; h++)
        {
            hands.AsSpan(h * 5, 5).CopyTo(work);
            sum += VideoPokerManager.GetTypeTimes(work);
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = HandSets.WildHands)]
    public long WildHandsShuffled()
    {
        long sum = 0;
        var work = _work;
        var hands = _wildHands;
        var wild = HandSets.WildAndJoker;
        for (var h = 0; h < HandSets.WildHands; h++)
        {
            hands.AsSpan(h * 5, 5).CopyTo(work);
            sum += VideoPokerManager.GetTypeTimes(work, wild);
        }
        return sum;
    }
}
