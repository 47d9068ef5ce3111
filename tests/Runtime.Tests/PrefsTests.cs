/*
 * Checks how Prefs keeps values on disk, how it takes over an older JSON file and what survives a
 * killed process. The store is static, so a test opens it on its own TempFolder and opens the same
 * folder again to play a restart. PlayerDatabase.PeekStoredValue looks at the disk without asking
 * the open store, which tells a saved value from one still in memory. Disposing the TempFolder
 * puts the store back in memory before the folder is deleted.
 */
using System.Text.Json;
using Quarlindo.Runtime;

namespace Quarlindo.Runtime.Tests;

public class PrefsTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void EveryKindSurvivesAReopenAndWritesReachTheDiskAtTheEndOfTheFrame()
    {
        TestScene.Fresh();
        Prefs.Open(_dir.Path);
        Prefs.SetInt("coins", 10000);
        Prefs.SetInt("lowest", int.MinValue);
        Prefs.SetFloat("vol", 0.1f);
        Prefs.SetFloat("tiny", -3.5e-38f);
        Prefs.SetString("name", "Ånn \"the\" ♠ player\n");
        Prefs.SetString("empty", "");
        // The same key is set as an integer and then as a text; the later call must replace both
        // value and kind, which the two reads after the reopening check.
        Prefs.SetInt("was a number", 5);
        Prefs.SetString("was a number", "now a text");
        Prefs.SetFloat("gone", 1f);
        // The value is still pending here; the single frame below is what writes it, with no call
        // to Save.
        Assert.Null(PlayerDatabase.PeekStoredValue(_dir.Path, "coins"));
        TestScene.Frames(1);
        Assert.Equal("10000", PlayerDatabase.PeekStoredValue(_dir.Path, "coins"));
        Prefs.DeleteKey("gone");
        Assert.True(Prefs.Close());

        Prefs.Open(_dir.Path);
        Assert.Equal(10000, Prefs.GetInt("coins"));
        Assert.Equal(int.MinValue, Prefs.GetInt("lowest"));
        Assert.Equal(0.1f, Prefs.GetFloat("vol"));
        Assert.Equal(-3.5e-38f, Prefs.GetFloat("tiny"));
        Assert.Equal("Ånn \"the\" ♠ player\n", Prefs.GetString("name"));
        Assert.True(Prefs.HasKey("empty"));
        // An empty text counts as stored, so the default must not take its place.
        Assert.Equal("", Prefs.GetString("empty", "default"));
        Assert.Equal("now a text", Prefs.GetString("was a number"));
        Assert.Equal(7, Prefs.GetInt("was a number", 7)); // a text is not an integer
        Assert.False(Prefs.HasKey("gone"));
        Assert.Equal(["coins", "empty", "lowest", "name", "tiny", "vol", "was a number"], Prefs.Keys.Order(StringComparer.Ordinal));
        Assert.False(Prefs.IsDirty);
        // Defaults of absent keys, of each kind.
        Assert.Equal(3, Prefs.GetInt("absent", 3));
        Assert.Equal(2.5f, Prefs.GetFloat("absent", 2.5f));
        Assert.Equal("x", Prefs.GetString("absent", "x"));
        Assert.Null(Prefs.Describe("absent"));
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreButLeavesOtherTablesOfTheDatabase()
    {
        Prefs.Open(_dir.Path);
        Prefs.Database.Migrate("Notes", w => w.Execute("CREATE TABLE notes (text TEXT)"));
        // The pending Prefs value and the row of the other table are written in one transaction,
        // so both exist before DeleteAll runs.
        Prefs.Transaction(w =>
        {
            Prefs.SetInt("a", 1);
            w.Execute("INSERT INTO notes VALUES ($1)", "kept");
        });
        Prefs.DeleteAll();
        // Set after DeleteAll but before Save: the reset must not swallow a later write, so "b" is
        // the one key left after reopening.
        Prefs.SetString("b", "after the reset");
        Prefs.Save();

        Prefs.Open(_dir.Path);
        Assert.Equal(["b"], Prefs.Keys);
        Assert.Equal("kept", Prefs.Database.Scalar("SELECT text FROM notes"));
    }

    /// <summary>
    /// Writes the JSON file that Prefs.Open looks for, so it has to be called while the store is
    /// not yet open on the folder.
    /// </summary>
    private void WriteLegacyFile(object content) =>
        File.WriteAllText(_dir.File(Prefs.LegacyFileName), JsonSerializer.Serialize(content));

    [Fact]
    public void AnOlderPrefsFileIsImportedOnceAndKeptAside()
    {
        // Two integers, one float and two texts make the 5 values the log line reports. "big" is
        // beyond int.MaxValue (2,147,483,647), so it is checked through Describe instead of
        // GetInt.
        WriteLegacyFile(new
        {
            ints = new Dictionary<string, long> { ["PlayerCurrentLevel"] = 3, ["big"] = 5_000_000_000 },
            floats = new Dictionary<string, double> { ["vol"] = 0.25 },
            strings = new Dictionary<string, string> { ["PlayerDiamonCount_key2"] = "123456", ["PlayerNameString"] = "Bo" },
        });
        var original = File.ReadAllText(_dir.File(Prefs.LegacyFileName));

        Assert.True(Prefs.Open(_dir.Path));
        Assert.Equal(3, Prefs.GetInt("PlayerCurrentLevel"));
        Assert.Equal("5000000000", Prefs.Describe("big"));
        Assert.Equal(0.25f, Prefs.GetFloat("vol"));
        Assert.Equal("123456", Prefs.GetString("PlayerDiamonCount_key2"));
        Assert.Equal("Bo", PlayerDatabase.PeekStoredValue(_dir.Path, "PlayerNameString")); // on disk before any frame
        // The -shm and -wal names are SQLite's side files, present while the database is open in
        // write-ahead mode. The old file's plain name must be gone from the list.
        Assert.Equal([Prefs.FileName, Prefs.FileName + "-shm", Prefs.FileName + "-wal", Prefs.LegacyFileName + ".imported"], _dir.Names());
        Assert.Equal(original, File.ReadAllText(_dir.File(Prefs.LegacyFileName + ".imported")));
        Assert.Contains(Log.RecentLines, l => l.Contains("imported 5 values"));

        // A later start reads the database, not the old file; even a prefs.json put back is not imported again.
        Prefs.SetString("PlayerDiamonCount_key2", "99");
        Prefs.Close();
        // The file returns with a different value, "1". The database's "99" must win, and the
        // second file gets the suffix .imported-2 so that the first copy stays untouched.
        WriteLegacyFile(new { strings = new Dictionary<string, string> { ["PlayerDiamonCount_key2"] = "1" } });
        Prefs.Open(_dir.Path);
        Assert.Equal("99", Prefs.GetString("PlayerDiamonCount_key2"));
        Assert.Equal(3, Prefs.GetInt("PlayerCurrentLevel"));
        Assert.Equal(original, File.ReadAllText(_dir.File(Prefs.LegacyFileName + ".imported")));
        Assert.Contains("PlayerDiamonCount_key2", File.ReadAllText(_dir.File(Prefs.LegacyFileName + ".imported-2")));
        Assert.False(File.Exists(_dir.File(Prefs.LegacyFileName)));
    }

    /// <summary>
    /// Three ways to be unreadable: broken syntax, valid JSON that is not an object, and a text
    /// where an integer belongs. The last shows that one bad value sets the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"coins\": \"ten\"}}")]
    public void AnUnreadablePrefsFileIsMovedAsideAndTheStoreStartsFromDefaults(string content)
    {
        // Declared before Open, because opening logs the error that would otherwise fail the test.
        Log.Expect("stored values: ");
        File.WriteAllText(_dir.File(Prefs.LegacyFileName), content);
        Assert.True(Prefs.Open(_dir.Path));
        Assert.Empty(Prefs.Keys);
        var aside = Directory.GetFiles(_dir.Path, Prefs.LegacyFileName + ".broken-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(Log.RecentLines, l => l.Contains("moved aside as " + aside[0]));
        // The store must remain writable after the bad file was moved away.
        Prefs.SetInt("coins", 1);
        Assert.True(Prefs.Save());
    }

    [Fact]
    public async Task AKillAtAnyMomentLeavesAnIntactDatabaseWithTheLastOrTheNextSave()
    {
        // A fixed seed repeats the same sequence of delays, 1 to 39 ms, though the moment each
        // kill lands still depends on the machine.
        var rng = new Random(12345);
        for (int round = 0; round < 50; round++)
        {
            using var p = _dir.StartStress();
            var firstLine = p.StandardOutput.ReadLine(); // wait until it is writing
            // Null means the process ended without printing a number, so its error output explains
            // the failure.
            if (firstLine == null) Assert.Fail("PrefsStress stopped: " + p.StandardError.ReadToEnd());
            var last = int.Parse(firstLine);
            var until = DateTime.UtcNow.AddMilliseconds(rng.Next(1, 40));
            var reader = Task.Run(() => { string? l; while ((l = p.StandardOutput.ReadLine()) != null) Volatile.Write(ref last, int.Parse(l)); });
            while (DateTime.UtcNow < until) Thread.SpinWait(100);
            p.Kill(); // SIGKILL on Linux
            p.WaitForExit();
            // The reader must reach the end of the output before last is compared; a line still in
            // the pipe would leave last too low.
            await reader.WaitAsync(TimeSpan.FromSeconds(2));

            Assert.True(Prefs.Open(_dir.Path));
            Assert.DoesNotContain(Log.RecentLines, l => l.Contains("moved aside"));
            Assert.Equal("ok", Prefs.Database.IntegrityCheck());
            var counter = Prefs.GetInt("counter");
            // If 41 was the last number read, the kill may have come before save 42 finished or
            // between that save and its report, so 41 and 42 both pass.
            Assert.InRange(counter, last, last + 1); // reported save, or the one that finished before its report
            // The blob ends in the digits of its counter, so a mismatch would mean that half of a
            // save reached the disk.
            Assert.EndsWith(counter.ToString(), Prefs.GetString("blob"));
            // Lets go of the folder's database before the next round starts another process on it.
            Prefs.OpenInMemory();
        }
    }
}
