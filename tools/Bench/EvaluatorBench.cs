/*
 * Times the pay rules on five-card hands under two levels, one of rule 1 and one of rule 7. Setup
 * must come first: it finds the levels and fills flat arrays of five codes a hand, which keeps
 * dealing and shuffling out of the timings. Each benchmark puts its level into the global
 * gameNowPlayLevel and sends its hands through Run. RowCounts works on the same data without
 * BenchmarkDotNet and counts hands per result.
 */
using BenchmarkDotNet.Attributes;
using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Tools.Bench;

/// <summary>
/// GetRewardTimes through the level in force, as a table calls it: each hand copied into a work
/// array that the rule sorts in place. All hands and the wild hands are shuffled (see <see cref="HandSets"/>).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class EvaluatorBench
{
    public const int AllHands = HandSets.AllHands;
    public const int DealtHands = 1_000_000;

    private int[] _allHands = [];
    private int[] _dealtHands = [];
    private int[] _wildHands = [];
    private readonly int[] _work = new int[5];
    private VideoPukerRewardManarger _evaluator = new();
    private int _plainLevel;
    private int _wildLevel;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToStderr = false;
        Resources.SetRoot(Resources.FindAssetsFolder() ?? Resources.FindAssetsFolder(Environment.CurrentDirectory));
        GameTypeMannager.gamePlayType = GamePalyType.VideoPukers;
        _plainLevel = FindLevel("GetTimeBuyPlayType1");
        _wildLevel = FindLevel("GetTimeBuyPlayType7");

        _allHands = HandSets.AllHandsShuffled(1);
        _wildHands = HandSets.WildHandsShuffled(2);

        // The level goes in before the dealer is used, so that the hands come from a deal under
        // rule 7.
        PlayerGlobalData.gameNowPlayLevel = _wildLevel;
        GameRandom.Seed(20240611);
        var dealer = new VideoPukerRewardManarger();
        _dealtHands = new int[DealtHands * 5];
        for (var h = 0; h < DealtHands; h++)
        {
            dealer.ResetCanUsePuker();
            // Hand h fills places h * 5 to h * 5 + 4: card 3 of hand 2 lands at 13.
            for (var i = 0; i < 5; i++) _dealtHands[h * 5 + i] = dealer.GetPuker(i);
        }
    }

    /// <summary>
    /// Levels count from 1 and the first match wins; a level without a ruler is passed over.
    /// Throwing stops the benchmark from timing some other rule.
    /// </summary>
    private static int FindLevel(string rule)
    {
        for (var level = 1; level <= VideoPukerDataMannager.nowLevelCount; level++)
            if (VideoPukerDataMannager.GetLevelRuler(GamePalyType.VideoPukers, level)?.RewardMethName == rule) return level;
        throw new InvalidOperationException("no level of rule " + rule);
    }

    [Benchmark(OperationsPerInvoke = AllHands)]
    public long Rule1AllHands()
    {
        PlayerGlobalData.gameNowPlayLevel = _plainLevel;
        return Run(_allHands, AllHands);
    }

    [Benchmark(OperationsPerInvoke = DealtHands)]
    public long Rule7DealtWithWildCards()
    {
        PlayerGlobalData.gameNowPlayLevel = _wildLevel;
        return Run(_dealtHands, DealtHands);
    }

    /// <summary>Rule 7 on hands that each hold a wild card or the joker.</summary>
    [Benchmark(OperationsPerInvoke = HandSets.WildHands)]
    public long Rule7WildHands()
    {
        PlayerGlobalData.gameNowPlayLevel = _wildLevel;
        return Run(_wildHands, HandSets.WildHands);
    }

    /// <summary>
    /// The copy keeps the stored hands in their shuffled order, as the rule sorts what it is given.
    /// Returning the sum keeps the calls from being optimised away.
    /// </summary>
    private long Run(int[] hands, int count)
    {
        long sum = 0;
        var work = _work;
        for (var h = 0; h < count; h++)
        {
            hands.AsSpan(h * 5, 5).CopyTo(work);
            sum += _evaluator.GetRewardTimes(work);
        }
        return sum;
    }

    /// <summary>Rows of every hand, for the sanity line printed after the run.</summary>
    public int[] RowCounts(bool wild)
    {
        Setup();
        PlayerGlobalData.gameNowPlayLevel = wild ? _wildLevel : _plainLevel;
        var hands = wild ? _dealtHands : _allHands;
        var counts = new int[16];
        for (var h = 0; h < hands.Length / 5; h++)
        {
            Array.Copy(hands, h * 5, _work, 0, 5);
            // Results of zero and below share slot 0.
            counts[Math.Max(0, _evaluator.GetRewardTimes(_work))]++;
        }
        return counts;
    }
}
