using BenchmarkDotNet.Running;
using Quarlindo.Tools.Bench;

// --window select|table: the game in the real window (see WindowBench). --compare: recording and comparing a frame's drawing.
// --table: the single-hand (during a hand and idle) and the 9-hand tables' frame benchmarks (--table-probe: the 9-hand
// draw's bytes frame by frame). --rows: hands per paytable row. --tables: time and memory of building the ranker's
// tables. Otherwise the ranker and the evaluator benchmarks, then hands per second (from the median) and bytes per call.
if (args.Contains("--window"))
{
    Quarlindo.Desktop.NativeHeap.LimitArenas(); // as the game does
    return WindowBench.Run(args);
}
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
if (args.Contains("--tables"))
{
    // In a fresh process, the ranker's tables built on this thread (the game builds them on a worker
    // when a table opens), then what they keep.
    var tables = typeof(Quarlindo.Game.VideoPokerManager).Assembly.GetType("Quarlindo.Game.HandRankTables", true)!;
    var before = GC.GetAllocatedBytesForCurrentThread();
    var clock = System.Diagnostics.Stopwatch.StartNew();
    System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(tables.TypeHandle);
    clock.Stop();
    var kept = tables.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)
        .Select(f => f.GetValue(null)).OfType<Array>().Sum(a => (long)Buffer.ByteLength(a));
    Console.WriteLine($"ranker tables: built in {clock.Elapsed.TotalMilliseconds:F1} ms, {GC.GetAllocatedBytesForCurrentThread() - before:N0} bytes allocated, {kept:N0} bytes kept");
    return 0;
}
if (args.Contains("--rows"))
{
    var bench = new EvaluatorBench();
    Console.WriteLine("rule 1, all hands, hands per row: " + string.Join(" ", bench.RowCounts(false)));
    Console.WriteLine("rule 7, dealt hands, hands per row: " + string.Join(" ", bench.RowCounts(true)));
    return 0;
}
var summaries = BenchmarkRunner.Run([typeof(RankerBench), typeof(EvaluatorBench)], null, args);
foreach (var report in summaries.SelectMany(s => s.Reports))
{
    if (report.ResultStatistics == null) continue;
    var medianNs = report.ResultStatistics.Median;
    var bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? -1;
    Console.WriteLine($"{report.BenchmarkCase.Descriptor.Type.Name}.{report.BenchmarkCase.Descriptor.WorkloadMethod.Name}: median {medianNs:F1} ns per hand = {1e9 / medianNs:N0} hands/s, {bytes} bytes allocated per call");
}
return 0;
