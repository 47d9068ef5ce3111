using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Tools.Bench;

/// <summary>
/// CPU time of one headless frame (input, frame step, draw list) at the single-hand table while hands
/// are dealt and drawn (each invocation plays one hand at the fastest speed, frame by frame), and at the
/// table left idle between hands.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 20)]
public class TableFrameBench
{
    public const int FramesPerHand = BenchGame.FramesPerHand;
    private const float Step = 1f / 60f;

    [GlobalSetup]
    public void Setup()
    {
        BenchGame.Install(warmFirstScreen: false);
        BenchGame.OpenMain(selectScreen: false);
        BenchGame.OpenTable();
        // Warm up: every card face drawn once, the first hands played.
        foreach (var card in VideoPokerManager.pukers) VideoPokerManager.GetPukerSprite(card);
        for (var i = 0; i < 20; i++) Hand();
    }

    private static void Frame()
    {
        Input.BeginFrame();
        Scene.Current.Frame(Step);
        Scene.Current.BuildDrawList();
    }

    [Benchmark(OperationsPerInvoke = FramesPerHand)]
    public void FrameDuringAHand() => Hand();

    [Benchmark(OperationsPerInvoke = FramesPerHand)]
    public void FrameAtIdleTable()
    {
        for (var f = 0; f < FramesPerHand; f++) Frame();
    }

    private static void Hand()
    {
        for (var f = 0; f < FramesPerHand; f++)
        {
            BenchGame.HandFrame(f);
            Frame();
        }
    }

    /// <summary>Runs the benchmark and prints the median per frame.</summary>
    public static void Run(string[] args)
    {
        var summary = BenchmarkRunner.Run<TableFrameBench>(args: args);
        foreach (var report in summary.Reports)
        {
            if (report.ResultStatistics == null) continue;
            var bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? -1;
            var what = report.BenchmarkCase.Descriptor.WorkloadMethod.Name == nameof(FrameAtIdleTable) ? "idle" : "during a hand";
            Console.WriteLine($"single-hand table, frame {what}: median {report.ResultStatistics.Median / 1e6:F3} ms per frame, {bytes} bytes allocated per frame");
        }
    }
}
