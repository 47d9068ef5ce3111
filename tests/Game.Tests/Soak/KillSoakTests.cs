using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Quarlindo.Runtime;
using Xunit.Abstractions;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The real game played by script in a child process and killed with SIGKILL at random moments, 100 times, then
/// started again: after every kill the database passes its integrity check, the round it interrupted is resumed
/// and finished by the next start, and over all the runs the purse is the start less every stake plus every
/// win, to the coin, by the history. Runs in a few lanes at once, each on its own data folder.
/// </summary>
public class KillSoakTests(ITestOutputHelper output) : IDisposable
{
    private const int Runs = 100;
    private static readonly int Lanes = Math.Clamp(Environment.ProcessorCount - 3, 4, 12);
    private const long StartPurse = 1_000_000;

    private readonly string _root = Path.Combine(Path.GetTempPath(), $"killsoak-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
        GC.SuppressFinalize(this);
    }

    // What the restart is given to finish what the kill left, stage by stage: the resumed hand is drawn (a draw
    // that had begun goes on by itself), a double-up is played on or collected, a win that goes to the
    // double-up is collected; then the game is closed. Nothing new is dealt.
    private static string Finisher(string stage, Random rnd)
    {
        var steps = stage switch
        {
            "Staked" => "wait 1.5\nkey Space\nwait 10\nkey Escape",
            "Dealt" => "wait 1\nkey Space\nwait 10\nkey Escape",
            "Drawn" => "wait 10\nkey Escape",
            "double-up" => rnd.Next(2) == 0 ? "wait 1\nkey Escape" : "wait 1\nkey Space\nwait 5\nkey Escape",
            _ => "wait 1",
        };
        return GameProcess.ReadyStep + "\n" + steps + "\nwait 2\nquit\n";
    }

    [Fact]
    public void KillsAtRandomMomentsLoseNoRoundAndNoCoin()
    {
        var stages = new ConcurrentDictionary<string, int>();
        var failures = new ConcurrentQueue<string>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The store is one per process: the folders get their purse one after another, before the lanes start.
        for (var lane = 0; lane < Lanes; lane++) SeedPurse(Path.Combine(_root, "lane" + lane));
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var folder = Path.Combine(_root, "lane" + lane);
            var rnd = new Random(1000 + lane);
            for (var run = lane; run < Runs; run += Lanes)
            {
                try
                {
                    var stage = KillOnce(folder, rnd, run);
                    stages.AddOrUpdate(stage, 1, (_, n) => n + 1);
                }
                catch (Exception e)
                {
                    failures.Enqueue($"run {run}: {e.Message}");
                }
            }
            try { CheckAccounts(folder); }
            catch (Exception e) { failures.Enqueue($"lane {lane}: {e.Message}"); }
        });
        output.WriteLine($"{Runs} kills in {clock.Elapsed.TotalSeconds:0.0} s; interrupted: " +
                         string.Join(", ", stages.OrderBy(s => s.Key).Select(s => $"{s.Key} {s.Value}")));
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(10)));
        // The kills hit rounds in play, not only the gaps between them.
        Assert.True(Runs - stages.GetValueOrDefault("nothing") >= Runs / 5, "too few kills hit a round in play");
    }

    private static void SeedPurse(string folder)
    {
        Assert.True(Prefs.Open(folder));
        PlayerGlobalData.PlayerDollarCount = StartPurse;
        Tour.Skip();
        Assert.True(Prefs.Close());
    }

    // One random play killed at a random moment, and the start that finishes what it interrupted. The stage the kill left.
    private static string KillOnce(string folder, Random rnd, int run)
    {
        using (var game = new GameProcess(folder, PlayScript(rnd), seed: run))
        {
            if (!game.WaitReady(TimeSpan.FromSeconds(30))) throw new InvalidOperationException("the game never started: " + game.Output);
            Thread.Sleep(rnd.Next(0, 1200));
            game.Kill();
        }
        long? interrupted;
        string stage;
        using (var db = GameProcess.Look(folder))
        {
            var check = Convert.ToString(GameProcess.Scalar(db, "PRAGMA integrity_check"), CultureInfo.InvariantCulture);
            if (check != "ok") throw new InvalidOperationException("integrity check after the kill: " + check);
            // Killed before its first round, the history may not have its tables yet.
            var tables = Convert.ToInt64(GameProcess.Scalar(db, "SELECT count(*) FROM sqlite_master WHERE name = 'history_rounds'"));
            interrupted = tables == 0 ? null : GameProcess.Scalar(db, "SELECT id FROM history_rounds WHERE state = 'open' OR double_stake IS NOT NULL OR pick_stake IS NOT NULL") as long?;
            stage = interrupted == null ? "nothing"
                : GameProcess.Scalar(db, $"SELECT CASE WHEN state = 'open' THEN json_extract(resume, '$.Stage') WHEN double_stake IS NOT NULL THEN 'double-up' ELSE 'high card' END FROM history_rounds WHERE id = {interrupted}") as string ?? "?";
        }
        string restart;
        using (var game = new GameProcess(folder, Finisher(stage, rnd), seed: 10_000 + run))
        {
            var status = game.WaitExit(TimeSpan.FromSeconds(60));
            restart = game.Output;
            if (status != 0) throw new InvalidOperationException($"the restart ended with status {status}: " + restart);
        }
        using (var db = GameProcess.Look(folder))
        {
            var check = Convert.ToString(GameProcess.Scalar(db, "PRAGMA integrity_check"), CultureInfo.InvariantCulture);
            if (check != "ok") throw new InvalidOperationException("integrity check after the restart: " + check);
            var left = Convert.ToInt64(GameProcess.Scalar(db, "SELECT count(*) FROM history_rounds WHERE state = 'open' OR double_stake IS NOT NULL OR pick_stake IS NOT NULL"));
            if (left != 0) throw new InvalidOperationException($"after the restart {left} rounds are still unfinished (the kill left {stage}): {restart}");
        }
        return stage;
    }

    private static void CheckAccounts(string folder)
    {
        using var db = GameProcess.Look(folder);
        var purse = long.Parse((string)GameProcess.Scalar(db, $"SELECT value FROM stored_values WHERE key = '{PlayerGlobalData.PlayerDollarCountKey}'")!, CultureInfo.InvariantCulture);
        var net = Convert.ToInt64(GameProcess.Scalar(db, "SELECT coalesce(sum(paid - stake), 0) FROM history_rounds"));
        var rounds = Convert.ToInt64(GameProcess.Scalar(db, "SELECT count(*) FROM history_rounds"));
        Assert.True(rounds > 0, "no round was played");
        Assert.Equal(StartPurse + net, purse);
    }

    // Hands at level 1 one after another, with holds, now and then a double-up play, Esc (collect, or Home), and
    // 1 again (the table, or a hold); long enough that the kill always comes first.
    private static string PlayScript(Random rnd)
    {
        var s = new StringBuilder();
        // Ready once the table is open, so the kill falls among the hands.
        s.AppendLine("key D1").AppendLine("wait 1").AppendLine(GameProcess.ReadyStep);
        for (var i = 0; i < 60; i++)
        {
            s.AppendLine("key Space").AppendLine(Wait(rnd, 0.2, 1.0));
            for (var k = rnd.Next(3); k > 0; k--) s.AppendLine("key D" + rnd.Next(1, 6));
            s.AppendLine("key Space").AppendLine(Wait(rnd, 0.5, 6));
            if (rnd.Next(2) == 0) s.AppendLine("key " + new[] { "Space", "D1", "H", "T", "D", "S" }[rnd.Next(6)]).AppendLine(Wait(rnd, 0.2, 4));
            s.AppendLine("key Escape").AppendLine(Wait(rnd, 0.3, 1.5)).AppendLine("key D1").AppendLine("wait 0.6");
        }
        return s.AppendLine("quit").ToString();
    }

    private static string Wait(Random rnd, double min, double max) =>
        "wait " + (min + rnd.NextDouble() * (max - min)).ToString("0.00", CultureInfo.InvariantCulture);
}
