using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Tools.Bench;

/// <summary>
/// CPU time of one headless frame (input, frame step, draw list) at the multi-hand table with 9 hands during the
/// draw. Each iteration deals and holds two cards unmeasured. <see cref="FrameWhileCardsTurn"/> then presses Draw
/// unmeasured too and times the frames while the 27 new cards turn up, up to the pay; <see cref="WholeDraw"/> times
/// everything from the press to the paid round, the press and the pay (labels, texts) included.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 10, iterationCount: 60, invocationCount: 1)]
public class MultiTableFrameBench
{
    private const float Step = 1f / 60f;

    /// <summary>Dealing speed: 1 turns the 45 cards one at a time 0.3 s apart, 3 turns the hands side by side.</summary>
    [Params(1, 3)]
    public int Speed { get; set; }

    /// <summary>Frames from the Draw press to the frame that turns the last card and pays: 27 cards (two of five held in
    /// 9 hands) 0.3 s apart at speed 1, three card places 0.1 s apart at speed 3.</summary>
    public static int PayFrame(int speed) => speed == 1 ? 27 * 18 : 3 * 6;

    /// <summary>Frames timed while the cards turn: every frame after the press and before the pay's.</summary>
    public static int TurningFrames(int speed) => PayFrame(speed) - 2;

    /// <summary>Frames timed for the whole draw: the press, the turning and the pay, and a few after.</summary>
    public static int DrawFrames(int speed) => PayFrame(speed) + 6;

    private int _round;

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
        GameTypeMannager.gamePlayType = GamePalyType.MultiPukers;
        PlayerGlobalData.gameNowPlayLevel = 1;
        PlayerGlobalData.PlayerDollarCount = 1_000_000_000_000;
        VideoPukerDataMannager.isAutoDouble = false;
        VideoPukerDataMannager.mulitPukerNowPlayerLineCount = 2;
        GameRandom.Seed(5);
        UIType.VideoPukerGameMain.layoutPath = (AppConstString.videoPukerGameMainPrefabs + (int)GamePalyType.MultiPukers).ToLowerInvariant();
        UIManager.instance.OpenUI(UIType.VideoPukerGameMain);
        for (var i = 0; i < 60; i++) Frame();
        foreach (var card in VideoPokerManager.pukers) VideoPokerManager.GetPukerSprite(card);
        VideoPukerDataMannager.nowSpinPukerSpeedlevel = Speed;
        // Warm up: every card face drawn once, the first rounds played.
        for (var i = 0; i < 10; i++)
        {
            DealAndHold();
            Draw();
        }
    }

    private static MutliPukerGameMainUICtrl Table => (MutliPukerGameMainUICtrl)VideoPukerGameMainUICtrl.instance!;

    private static void Frame()
    {
        Input.BeginFrame();
        Scene.Current.Frame(Step);
        Scene.Current.BuildDrawList();
    }

    private static void FramesUntil(Func<bool> done)
    {
        for (var f = 0; !done(); f++)
        {
            if (f > 60 * 60) throw new InvalidOperationException("the table is stuck in " + Table.roundPhase);
            Frame();
        }
    }

    /// <summary>The same deal every round (no win banner between rounds), two cards held.</summary>
    private void DealAndHold()
    {
        GameRandom.Seed(4 + (_round++ & 1));
        FramesUntil(() => !Table.handRunning);
        Table.Spin();
        FramesUntil(() => Table.roundPhase == RoundPhase.Holding);
        var main = Table.mainLine!;
        for (var i = 0; i < 5; i++)
            if (main[i]!.selected != i < 2) main[i]!.OnPukerSelectChange();
    }

    [IterationSetup(Target = nameof(FrameWhileCardsTurn))]
    public void BeforeTurning()
    {
        DealAndHold();
        Table.Spin();
        Frame();
    }

    [IterationSetup(Target = nameof(WholeDraw))]
    public void BeforeDraw() => DealAndHold();

    [Benchmark]
    public void FrameWhileCardsTurn()
    {
        for (var f = 0; f < TurningFrames(Speed); f++) Frame();
        if (Table.roundPhase != RoundPhase.Drawing) throw new InvalidOperationException("the draw ended before its frames");
    }

    [Benchmark]
    public void WholeDraw() => Draw();

    private void Draw()
    {
        Table.Spin();
        for (var f = 0; f < DrawFrames(Speed); f++) Frame();
        if (Table.roundPhase is RoundPhase.Drawing or RoundPhase.Holding) throw new InvalidOperationException("the draw outlasted its frames");
    }

    /// <summary>Bytes allocated by each frame of one draw once warm (a look at where a draw allocates).</summary>
    public static long[] Probe(int speed)
    {
        var bench = new MultiTableFrameBench { Speed = speed };
        bench.Setup();
        bench.DealAndHold();
        var bytes = new long[DrawFrames(speed) + 1];
        var before = GC.GetAllocatedBytesForCurrentThread();
        Table.Spin();
        bytes[0] = GC.GetAllocatedBytesForCurrentThread() - before;
        for (var f = 1; f < bytes.Length; f++)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }

    /// <summary>Runs the benchmark and prints the median per frame.</summary>
    public static void Run(string[] args)
    {
        var summary = BenchmarkRunner.Run<MultiTableFrameBench>(args: args);
        foreach (var report in summary.Reports)
        {
            if (report.ResultStatistics == null) continue;
            var speed = (int)report.BenchmarkCase.Parameters["Speed"];
            var turning = report.BenchmarkCase.Descriptor.WorkloadMethod.Name == nameof(FrameWhileCardsTurn);
            var frames = turning ? TurningFrames(speed) : DrawFrames(speed);
            var bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? -1;
            Console.WriteLine($"multi-hand table, 9 hands, speed {speed}, {(turning ? "frames while the cards turn" : "whole draw, press and pay included")}: " +
                              $"median {report.ResultStatistics.Median / frames / 1e6:F3} ms per frame, {(double)bytes / frames:F1} bytes allocated per frame ({frames} frames)");
        }
    }
}
