using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Reports;
using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Tools.Strategy;

/// <summary>
/// One level's whole analysis from nothing (final-hand tables included, a fresh engine each time) and the
/// 32 hold values of one dealt hand once the analysis exists, on a plain, a wild and a wild-and-joker level.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class StrategyBench
{
    private const int DealtHands = 4096;

    private VideoPukerLevelRuler _ruler = null!;
    private LevelAnalysis _analysis = null!;
    private int[][] _hands = [];
    private int _next;

    [Params(1, 6, 18)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToStderr = false;
        Resources.SetRoot(Resources.FindAssetsFolder() ?? Resources.FindAssetsFolder(Environment.CurrentDirectory));
        _ruler = VideoPukerDataMannager.GetLevelRuler(GamePalyType.VideoPukers, Level)!;
        _analysis = new StrategyEngine().Analyse(_ruler, Level, 5, out _)!;
        GameRandom.Seed(Level);
        var dealer = new VideoPukerRewardManarger(_ruler);
        _hands = new int[DealtHands][];
        for (var i = 0; i < DealtHands; i++)
        {
            dealer.ResetCanUsePuker();
            _hands[i] = Enumerable.Range(0, 5).Select(_ => dealer.GetPuker()).ToArray();
        }
    }

    [Benchmark]
    public double Analysis() => new StrategyEngine().Analyse(_ruler, Level, 5, out _)!.ExpectedPayPerCredit;

    [Benchmark]
    public int HoldValuesOfOneHand() => _analysis.Evaluate(_hands[_next++ % DealtHands])!.Best;

    /// <summary>Prints each benchmark's median and allocation, and what one analysis keeps.</summary>
    public static void Report(Summary summary)
    {
        var inv = CultureInfo.InvariantCulture;
        foreach (var report in summary.Reports)
        {
            if (report.ResultStatistics == null) continue;
            var name = report.BenchmarkCase.Descriptor.WorkloadMethod.Name;
            var level = report.BenchmarkCase.Parameters["Level"];
            var median = report.ResultStatistics.Median;
            var bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? -1;
            var time = median >= 1e6 ? string.Create(inv, $"{median / 1e6:F1} ms") : string.Create(inv, $"{median / 1e3:F2} us");
            var allocated = bytes >= 1048576 ? string.Create(inv, $"{bytes / 1048576.0:F1} MiB") : string.Create(inv, $"{bytes} bytes");
            Console.WriteLine(string.Create(inv, $"{name} level {level}: median {time}, {allocated} allocated per call"));
        }
        Log.EchoToStderr = false;
        Resources.SetRoot(Resources.FindAssetsFolder() ?? Resources.FindAssetsFolder(Environment.CurrentDirectory));
        Kept(1); // the suit classes are made once per process
        foreach (var level in new[] { 1, 6, 18 })
        {
            var (kept, tables) = Kept(level);
            Console.WriteLine(string.Create(inv, $"level {level}: one analysis keeps {kept / 1048576.0:F1} MiB ({tables / 1048576.0:F1} MiB of tables)"));
        }
    }

    /// <summary>The managed memory an analysis holds while it is alive, and its own count of table bytes.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (long Kept, long Tables) Kept(int level)
    {
        var ruler = VideoPukerDataMannager.GetLevelRuler(GamePalyType.VideoPukers, level);
        var before = GC.GetTotalMemory(true);
        var analysis = new StrategyEngine().Analyse(ruler, level, 5, out _)!;
        var kept = GC.GetTotalMemory(true) - before;
        GC.KeepAlive(analysis);
        return (kept, analysis.TableBytes);
    }
}
