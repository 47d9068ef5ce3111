using BenchmarkDotNet.Running;
using Quarlindo.Tools.Bench;

// --window select|table: the game in the real window (see WindowBench). --compare: recording and comparing a frame's drawing. --table: the single-hand and the 9-hand tables' frame benchmarks (--table-probe: the 9-hand draw's bytes frame by frame). Otherwise runs the evaluator benchmarks, then prints hands per second (from the median) and bytes per call.
if (args.Contains("--window")) return WindowBench.Run(args);
if (args.Contains("--compare"))
{
    DrawListCompareBench.Run(args.Where(a => a != "--compare").ToArray());
    return 0;
}
if (args.Contains("--table"))
{
    var rest = args.Where(a => a != "--table").ToArray();
    TableFrameBench.Run(rest);
    MultiTableFrameBench.Run(rest);
    return 0;
}
if (args.Contains("--table-probe"))
{
    foreach (var speed in new[] { 3, 1 })
        Console.WriteLine($"speed {speed}, bytes per frame of a draw (the first is the press): " + string.Join(" ", MultiTableFrameBench.Probe(speed)));
    return 0;
}
if (args.Contains("--rows"))
{
    var bench = new EvaluatorBench();
    Console.WriteLine("rule 1, all hands, hands per row: " + string.Join(" ", bench.RowCounts(false)));
    Console.WriteLine("rule 7, dealt hands, hands per row: " + string.Join(" ", bench.RowCounts(true)));
    return 0;
}
var summary = BenchmarkRunner.Run<EvaluatorBench>(args: args);
foreach (var report in summary.Reports)
{
    if (report.ResultStatistics == null) continue;
    var medianNs = report.ResultStatistics.Median;
    var bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? -1;
    Console.WriteLine($"{report.BenchmarkCase.Descriptor.WorkloadMethod.Name}: median {medianNs:F1} ns per hand = {1e9 / medianNs:N0} hands/s, {bytes} bytes allocated per call");
}
return 0;
