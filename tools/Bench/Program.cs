using BenchmarkDotNet.Running;
using Quarlindo.Tools.Bench;

// --table: the single-hand table's frame benchmark. --rows: hands per paytable row. Otherwise the ranker
// and the evaluator benchmarks, then hands per second (from the median) and bytes per call.
if (args.Contains("--table"))
{
    TableFrameBench.Run(args.Where(a => a != "--table").ToArray());
    return;
}
if (args.Contains("--rows"))
{
    var bench = new EvaluatorBench();
    Console.WriteLine("rule 1, all hands, hands per row: " + string.Join(" ", bench.RowCounts(false)));
    Console.WriteLine("rule 7, dealt hands, hands per row: " + string.Join(" ", bench.RowCounts(true)));
    return;
}
var summaries = BenchmarkRunner.Run([typeof(RankerBench), typeof(EvaluatorBench)], null, args);
foreach (var report in summaries.SelectMany(s => s.Reports))
{
    if (report.ResultStatistics == null) continue;
    var medianNs = report.ResultStatistics.Median;
    var bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? -1;
    Console.WriteLine($"{report.BenchmarkCase.Descriptor.Type.Name}.{report.BenchmarkCase.Descriptor.WorkloadMethod.Name}: median {medianNs:F1} ns per hand = {1e9 / medianNs:N0} hands/s, {bytes} bytes allocated per call");
}
