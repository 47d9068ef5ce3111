using BenchmarkDotNet.Running;
using Quarlindo.Tools.HistoryBench;

// The hand history's two costs: recording one round at the table (on a real database file, synced), and opening
// the statistics over 100,000 recorded rounds. Prints the median of each.
var summary = BenchmarkRunner.Run(new[] { typeof(RecordRoundBench), typeof(StatisticsBench) }, args: args);
foreach (var report in summary.SelectMany(s => s.Reports))
{
    if (report.ResultStatistics == null) continue;
    Console.WriteLine($"{report.BenchmarkCase.Descriptor.WorkloadMethod.Name}: median {report.ResultStatistics.Median / 1e6:F3} ms");
}
