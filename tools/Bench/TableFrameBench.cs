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
    public const int FramesPerHand = 90;
    private const float Step = 1f / 60f;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToStderr = false;
        Prefs.OpenInMemory();
        Audio.Backend = new SilentAudioBackend();
        Resources.SetRoot(Resources.FindAssetsFolder() ?? Resources.FindAssetsFolder(Environment.CurrentDirectory));
        Scene.Reset();
        GameEntry.Install();
        var main = Resources.Load<Node>(GameEntry.StartupLayout)!;
        foreach (var c in main.GetComponentsInChildren<StartMain>(true)) c.enabled = false;
        Node.Instantiate(main, Scene.Current.Root).Name = "Canvas";
        GameTypeMannager.gamePlayType = GamePalyType.VideoPukers;
        PlayerGlobalData.gameNowPlayLevel = 1;
        PlayerGlobalData.PlayerDollarCount = 1_000_000_000_000;
        VideoPukerDataMannager.isAutoDouble = false;
        VideoPukerDataMannager.nowSpinPukerSpeedlevel = 3;
        GameRandom.Seed(5);
        UIManager.instance.OpenUI(UIType.VideoPukerGameMain);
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

    // Deal on frame 0, draw on frame 36 (the deal's flips take 30), the rest while the draw flips and pays.
    private static void Hand()
    {
        var table = VideoPukerGameMainUICtrl.instance!;
        for (var f = 0; f < FramesPerHand; f++)
        {
            if (f == 0 && !table.handRunning) table.Spin();
            if (f == 36 && table.nowSpinTimesState == 1) table.Spin();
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
