using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Tools.Bench;

/// <summary>
/// What the desktop host spends every frame to find out whether to draw: the single-hand table's drawing
/// recorded into a list and compared with the last one drawn (equal, so the comparison runs to the end).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 20)]
public class DrawListCompareBench
{
    private readonly DrawList _recorded = new();
    private readonly DrawList _shown = new();

    [GlobalSetup]
    public void Setup()
    {
        BenchGame.Install(warmFirstScreen: false);
        BenchGame.OpenMain(selectScreen: false);
        BenchGame.OpenTable();
        for (var f = 0; f < 40; f++)
        {
            BenchGame.HandFrame(f);
            Input.BeginFrame();
            Scene.Current.Frame(1f / 60f);
        }
        Scene.Current.Render(_shown);
    }

    [Benchmark]
    public bool RecordAndCompare()
    {
        _recorded.Clear();
        Scene.Current.Render(_recorded);
        return _recorded.SameAs(_shown);
    }

    /// <summary>Runs the benchmark and prints the median per frame.</summary>
    public static void Run(string[] args)
    {
        var summary = BenchmarkRunner.Run<DrawListCompareBench>(args: args);
        foreach (var report in summary.Reports)
        {
            if (report.ResultStatistics == null) continue;
            var bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? -1;
            Console.WriteLine($"single-hand table, record and compare a frame's drawing: median {report.ResultStatistics.Median / 1e3:F1} µs, {bytes} bytes allocated");
        }
    }
}
