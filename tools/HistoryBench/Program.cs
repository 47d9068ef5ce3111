using BenchmarkDotNet.Running;
using Quarlindo.Tools.HistoryBench;

// The hand history's two costs: recording one round at the table (on a real database file, synced), and opening
// the statistics over 100,000 recorded rounds. Prints the median of each.
if (args.Contains("--probe"))
{
    var b = new StatisticsBench();
    b.Setup();
    foreach (var _ in Enumerable.Range(0, 3))
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        Quarlindo.Game.HistoryStatistics.Levels();
        var a = sw.Elapsed.TotalMilliseconds;
        var purse = Quarlindo.Game.HistoryStatistics.PurseHistory(200);
        var c = sw.Elapsed.TotalMilliseconds;
        Quarlindo.Game.PurseChart.Draw(purse, 1224, 250);
        Console.WriteLine($"levels {a:F1} ms, purse {c - a:F1} ms, chart {sw.Elapsed.TotalMilliseconds - c:F1} ms");
    }
    b.Cleanup();
    return;
}
var summary = BenchmarkRunner.Run(new[] { typeof(RecordRoundBench), typeof(StatisticsBench) }, args: args);
foreach (var report in summary.SelectMany(s => s.Reports))
{
    if (report.ResultStatistics == null) continue;
    Console.WriteLine($"{report.BenchmarkCase.Descriptor.WorkloadMethod.Name}: median {report.ResultStatistics.Median / 1e6:F3} ms");
}
