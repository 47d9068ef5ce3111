/*
 * Runs one command of the strategy tool: the return of a level, the values of a hand's holds, a
 * list of levels, a simulation or the benchmarks. The options are parsed first, then the assets
 * folder is set, since the level rules are looked up after it. Most commands go through Analyse
 * and pass its result to Reports for printing. Errors go to the error stream, so standard output
 * holds only answers.
 */
using System.Diagnostics;
using BenchmarkDotNet.Running;
using Quarlindo.Game;
using Quarlindo.Runtime;
using Quarlindo.Tools.Strategy;

// Exit status: 0 done, 1 the level or the hand cannot be analysed, 2 a malformed command line.
var options = ToolOptions.Parse(args, out var problem);
if (options == null)
{
    Console.Error.WriteLine("error: " + problem);
    Console.Error.WriteLine(ToolOptions.Usage);
    return 2;
}
Log.EchoToStderr = false;
// The current directory is searched only when the default search finds no folder.
Resources.SetRoot(Resources.FindAssetsFolder() ?? Resources.FindAssetsFolder(Environment.CurrentDirectory));
var engine = new StrategyEngine();

// Prints the reason itself when there is no analysis, so callers only have to turn null into
// status 1.
LevelAnalysis? Analyse(int level)
{
    var ruler = VideoPukerDataMannager.GetLevelRuler(options.Type, level);
    var analysis = engine.Analyse(ruler, level, options.Credits, out var why);
    if (analysis == null) Console.Error.WriteLine($"error: play type {(int)options.Type} level {level}: {why}");
    return analysis;
}

// Returns the exit status, so that a case can report and leave in one statement.
int NeedLevel()
{
    Console.Error.WriteLine($"error: {options.Command} needs --level N");
    return 2;
}

switch (options.Command)
{
    case "return":
    {
        if (options.Level is not { } level) return NeedLevel();
        var a = Analyse(level);
        if (a == null) return 1;
        Console.Write(Reports.Return(a, options.Type));
        return 0;
    }
    case "holds":
    {
        if (options.Level is not { } level) return NeedLevel();
        var cards = options.Cards.Select(ToolOptions.ParseCard).ToArray();
        // The array keeps the order of options.Cards, so the index of the first unreadable card
        // also finds its text for the message; -1 means that all were read.
        var bad = Array.FindIndex(cards, c => c == null);
        if (bad >= 0)
        {
            Console.Error.WriteLine($"error: \"{options.Cards[bad]}\" is not a card");
            return 1;
        }
        var a = Analyse(level);
        if (a == null) return 1;
        var values = a.Evaluate(cards.Select(c => c!.Value).ToArray(), out var why);
        if (values == null)
        {
            Console.Error.WriteLine("error: " + why);
            return 1;
        }
        Console.Write(Reports.Holds(a, options.Type, values, options.Bet));
        return 0;
    }
    case "levels":
    {
        var count = VideoPukerDataMannager.GetLevelCount(options.Type);
        if (count == 0)
        {
            Console.Error.WriteLine($"error: the rules have no play type {(int)options.Type}");
            return 1;
        }
        var failed = false;
        for (var level = 1; level <= count; level++)
        {
            var a = Analyse(level);
            // A failed level does not stop the list; it is remembered and makes the final status
            // 1.
            failed |= a == null;
            if (a != null) Console.WriteLine($"{level,3}  {a.LevelName,-28} {a.ReturnPercent,9:F4} %  ({a.Duration.TotalMilliseconds:F0} ms)");
        }
        return failed ? 1 : 0;
    }
    case "simulate":
    {
        if (options.Level is not { } level) return NeedLevel();
        var a = Analyse(level);
        if (a == null) return 1;
        // Started after the analysis, so the time reported is that of the simulation.
        var clock = Stopwatch.StartNew();
        var played = PlaySimulation.Run(a, VideoPukerDataMannager.GetLevelRuler(options.Type, level)!, options.Hands, options.Seed);
        Console.Write(Reports.Simulation(a, options.Type, played, clock.Elapsed));
        return 0;
    }
    case "bench":
        // The arguments left over by the parser go to BenchmarkDotNet.
        StrategyBench.Report(BenchmarkRunner.Run<StrategyBench>(args: options.Rest));
        return 0;
    default:
        Console.Error.WriteLine($"error: unknown command \"{options.Command}\"");
        Console.Error.WriteLine(ToolOptions.Usage);
        return 2;
}
