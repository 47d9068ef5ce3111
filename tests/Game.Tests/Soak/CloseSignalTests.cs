/*
 * Stops the real game with SIGTERM in the middle of a round, then starts it again on the same data
 * folder to finish that round. Each test runs a scripted GameProcess, waits for its ready line,
 * terminates it and reads the database from outside. A second script then plays the round out, and
 * the stored purse must agree with the history's stakes and payments.
 */
using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The real game told to stop (SIGTERM, as closing from outside does) between the deal and the draw, or with the
/// double-up open; started again it has the round there to finish, and the purse is as if it had never stopped.
/// </summary>
public class CloseSignalTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"sigterm-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Contains a bare OR, so it needs brackets if a query ever joins it to another condition with
    /// AND.
    /// </summary>
    private const string Unfinished = "state = 'open' OR double_stake IS NOT NULL";

    private long StoredPurse()
    {
        using var db = GameProcess.Look(_folder);
        return long.Parse((string)GameProcess.Scalar(db, $"SELECT value FROM stored_values WHERE key = '{PlayerGlobalData.PlayerDollarCountKey}'")!, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Gives null when no row matches; SQLite integers come back as long, which is why callers
    /// compare with 0L.
    /// </summary>
    private object? Ask(string sql)
    {
        using var db = GameProcess.Look(_folder);
        return GameProcess.Scalar(db, sql);
    }

    [Fact]
    public void StoppedBetweenTheDealAndTheDrawTheRoundIsThereToFinish()
    {
        // The ready line is printed after the first Space has dealt, and the long wait holds the
        // hand undrawn until the signal.
        using (var game = new GameProcess(_folder, "key D1\nwait 1\nkey Space\nwait 1\n" + GameProcess.ReadyStep + "\nwait 600\n", seed: 5))
        {
            Assert.True(game.WaitReady(TimeSpan.FromSeconds(30)), game.Output);
            game.Terminate();
        }
        Assert.Equal("Dealt", Ask($"SELECT json_extract(resume, '$.Stage') FROM history_rounds WHERE {Unfinished}"));
        var stake = Convert.ToInt64(Ask("SELECT stake FROM history_rounds"));
        // The stake has already left the stored purse at the deal, before anything is paid.
        Assert.Equal(PlayerGlobalData.StartingCoins - stake, StoredPurse());

        string output;
        // Space draws the resumed hand, and Escape collects a win that went on to the double-up,
        // so no stake stays out.
        using (var game = new GameProcess(_folder, GameProcess.ReadyStep + "\nwait 1\nkey Space\nwait 10\nkey Escape\nwait 2\nquit\n", seed: 6))
        {
            Assert.Equal(0, game.WaitExit(TimeSpan.FromSeconds(60)));
            output = game.Output;
        }
        Assert.Contains("round 1 was left dealt", output);
        Assert.Equal(0L, Ask($"SELECT count(*) FROM history_rounds WHERE {Unfinished}"));
        var paid = Convert.ToInt64(Ask("SELECT paid FROM history_rounds WHERE id = 1"));
        Assert.Equal(PlayerGlobalData.StartingCoins - stake + paid, StoredPurse());
    }

    [Fact]
    public void StoppedWithTheDoubleUpOpenTheStakeIsThereToPlayOn()
    {
        // Hands until one wins and goes to the double-up; the signal comes as soon as the stake is out.
        var play = "key D1\nwait 1\n" + GameProcess.ReadyStep + "\n" + string.Concat(Enumerable.Repeat("key Space\nwait 0.7\nkey Space\nwait 4\n", 200)) + "quit\n";
        long stake = 0;
        // Attempts share one folder, so hands add up in its history; each takes a new seed, 100 to
        // 104, until a stake is found.
        for (var attempt = 0; attempt < 5 && stake == 0; attempt++)
        {
            using (var game = new GameProcess(_folder, play, seed: 100 + attempt))
            {
                Assert.True(game.WaitReady(TimeSpan.FromSeconds(30)), game.Output);
                var until = DateTime.UtcNow.AddSeconds(60);
                while (DateTime.UtcNow < until && Ask("SELECT count(*) FROM history_rounds WHERE double_stake IS NOT NULL") is 0L) Thread.Sleep(5);
                game.Terminate();
            }
            // No matching row gives null, which becomes 0 and leads to another attempt.
            stake = Ask("SELECT double_stake FROM history_rounds WHERE double_stake IS NOT NULL") as long? ?? 0;
        }
        Assert.True(stake > 0, "no double-up was open when the game stopped");
        // Taken while the stake is out, so collecting it unplayed must raise the purse by exactly
        // that amount.
        var purse = StoredPurse();

        using (var game = new GameProcess(_folder, GameProcess.ReadyStep + "\nwait 1\nexpect-exists Canvas/UIRoot/DoubleUI\nkey Escape\nwait 2\nquit\n", seed: 7))
            Assert.Equal(0, game.WaitExit(TimeSpan.FromSeconds(60)));
        Assert.Equal(purse + stake, StoredPurse());
        Assert.Equal(0L, Ask($"SELECT count(*) FROM history_rounds WHERE {Unfinished}"));
        using var db = GameProcess.Look(_folder);
        // Sums the rounds of all attempts, so the result is measured from the starting coins.
        var net = Convert.ToInt64(GameProcess.Scalar(db, "SELECT sum(paid - stake) FROM history_rounds"));
        Assert.Equal(PlayerGlobalData.StartingCoins + net, StoredPurse());
    }
}
