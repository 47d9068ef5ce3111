/*
 * Tests the storage of player values on real files: recovery from damage, the lock on the data
 * folder, transactions, table migrations and failed saves. Prefs is the static front that holds
 * the values, and Prefs.Database is the SQLite database behind it. The tests open Prefs on a
 * temporary folder of their own, or in memory, and compare what Prefs returns with what
 * PeekStoredValue finds stored in the folder. Closing and opening again shows what outlives a run.
 */
using Microsoft.Data.Sqlite;
using Quarlindo.Runtime;

namespace Quarlindo.Runtime.Tests;

public class PlayerDatabaseTests : IDisposable
{
    private readonly TempFolder _dir = new();

    /// <summary>
    /// xunit makes a new instance for each test, so the folder is new each time, but Prefs is
    /// static. The retry interval that a test changed must be put back, or it would carry over into
    /// the next one.
    /// </summary>
    public void Dispose()
    {
        Prefs.RetryInterval = TimeSpan.FromSeconds(5);
        _dir.Dispose();
    }

    private string DbFile => _dir.File(PlayerDatabase.FileName);

    /// <summary>A closed database of several pages: 300 texts of 100 characters.</summary>
    private void MakeRealDatabase()
    {
        // The texts alone come to 30,000 characters, more than seven pages of 4096 bytes, so there
        // is a middle page to damage and half a file to cut away.
        Prefs.Open(_dir.Path);
        for (int i = 0; i < 300; i++) Prefs.SetString("key" + i, new string((char)('a' + i % 26), 100));
        Assert.True(Prefs.Close());
        Assert.False(File.Exists(DbFile + "-wal")); // closing folds the journal into the file
    }

    private static void WriteRandomPage(string file, int page)
    {
        // The fixed seed writes the same bytes on every run, so a failure can be repeated. Page
        // numbers start at 0, so page 3 begins at byte 12288; the rest of the file keeps its
        // content.
        var bytes = new byte[4096];
        new Random(7).NextBytes(bytes);
        using var f = new FileStream(file, FileMode.Open, FileAccess.Write);
        f.Position = page * 4096L;
        f.Write(bytes);
    }

    private static void TruncateToHalf(string file)
    {
        using var f = new FileStream(file, FileMode.Open, FileAccess.Write);
        f.SetLength(f.Length / 2);
    }

    public static TheoryData<string, Action<string>> Damage() => new()
    {
        { "garbage", f => File.WriteAllText(f, "these are not the player's values") },
        { "random bytes over a page in the middle", f => WriteRandomPage(f, (int)(new FileInfo(f).Length / 4096 / 2)) },
        { "random bytes over the first page", f => WriteRandomPage(f, 0) },
        { "cut to half its length", TruncateToHalf },
    };

    /// <summary>
    /// Whatever the damage, opening has to succeed with an empty store, and the damaged file has to
    /// survive byte for byte under another name. The log line gives that name, so the values can
    /// still be looked for by hand.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedDatabaseIsMovedAsideAndANewOneStarted(string what, Action<string> damage)
    {
        Log.Expect("moved aside as");
        // The garbage case writes its own file, so it needs no database to start from.
        if (what != "garbage") MakeRealDatabase();
        damage(DbFile);
        // Read before opening, to have the exact bytes to compare with the file that was moved
        // aside.
        var damaged = File.ReadAllBytes(DbFile);
        File.WriteAllText(DbFile + "-wal", "an old journal"); // goes with its database, never replayed into the new one

        Assert.True(Prefs.Open(_dir.Path));
        Assert.Empty(Prefs.Keys);
        // The pattern also matches the journal files that moved along, so they are filtered out to
        // leave the database itself.
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, PlayerDatabase.FileName + ".broken-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Equal("an old journal", File.ReadAllText(aside + "-wal"));
        Assert.Contains(Log.RecentLines, l => l.StartsWith("error: stored values: ") && l.Contains("moved aside as " + aside));

        // The replacement must be a working database and not just an empty one: a value survives a
        // close and a reopen, and SQLite finds its structure in order.
        Prefs.SetInt("coins", 5);
        Assert.True(Prefs.Close());
        Prefs.Open(_dir.Path);
        Assert.Equal(5, Prefs.GetInt("coins"));
        Assert.Equal("ok", Prefs.Database.IntegrityCheck());
    }

    /// <summary>
    /// The lock shuts out a second taker within this process as well as another process. The other
    /// process must end with code 3, name the folder on its error stream and leave the folder as it
    /// was, with nothing but the empty lock file. Once the holder disposes the lock, it can be
    /// taken again.
    /// </summary>
    [Fact]
    public void ASecondCopyOnTheFolderIsRefusedAndWritesNothing()
    {
        using (var held = DataFolderLock.TryAcquire(_dir.Path))
        {
            Assert.NotNull(held);
            Assert.Null(DataFolderLock.TryAcquire(_dir.Path));
            var before = _dir.Names();

            using var p = _dir.StartStress();
            // Read to the end before waiting for the exit, since a process that fills its error
            // pipe blocks until someone reads it.
            var error = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.Equal(3, p.ExitCode);
            Assert.Contains("already running with data folder " + _dir.Path, error);
            Assert.Equal("", p.StandardOutput.ReadToEnd());
            Assert.Equal([DataFolderLock.FileName], before);
            Assert.Equal(before, _dir.Names());
            Assert.Equal(0, new FileInfo(_dir.File(DataFolderLock.FileName)).Length);
        }
        using var again = DataFolderLock.TryAcquire(_dir.Path);
        Assert.NotNull(again);
    }

    /// <summary>
    /// A table name can't be passed as an SQL parameter, so it goes into the text. SQLite returns
    /// the count as a boxed long, and unboxing it as an int would throw.
    /// </summary>
    private static long RowCount(string table) =>
        (long)Prefs.Database.Scalar($"SELECT count(*) FROM {table}")!;

    public static TheoryData<string, Action<IDbWriter>> Failures() => new()
    {
        { "the caller throws", _ => throw new InvalidOperationException("no") },
        { "the caller's SQL fails", w => w.Execute("INSERT INTO rounds (id, coins) VALUES (1, 0)") },
    };

    /// <summary>
    /// Runs one transaction that succeeds and one that fails at its very end, after it has changed
    /// stored values and added a row. The failure must undo both in memory and on disk, and reach
    /// the caller as an exception.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void ATransactionCommitsStoredValuesAndTheCallersRowsTogetherOrNeither(string what, Action<IDbWriter> fail)
    {
        Prefs.Open(_dir.Path);
        Prefs.Database.Migrate("Rounds", w => w.Execute("CREATE TABLE rounds (id INTEGER PRIMARY KEY, coins INTEGER NOT NULL)"));
        Prefs.Transaction(w =>
        {
            Prefs.SetString("purse", "900");
            w.Execute("INSERT INTO rounds (id, coins) VALUES ($1, $2)", 1, -100);
        });
        Assert.Equal("900", PlayerDatabase.PeekStoredValue(_dir.Path, "purse"));
        Assert.Equal(1, RowCount("rounds"));

        Prefs.SetInt("pending before", 1); // not part of the failed call: stays pending
        var e = Record.Exception(() => Prefs.Transaction(w =>
        {
            Prefs.SetString("purse", "1400");
            // Deletes a value that was set before the call and not yet written. The rollback must
            // bring it back and keep it waiting to be saved; the Close below then writes it.
            Prefs.DeleteKey("pending before");
            w.Execute("INSERT INTO rounds (id, coins) VALUES ($1, $2)", 2, 500);
            fail(w);
        }));
        Assert.True(e is InvalidOperationException or SqliteException, what);
        Assert.Equal("900", Prefs.GetString("purse"));
        Assert.Equal(1, Prefs.GetInt("pending before"));
        Assert.Equal("900", PlayerDatabase.PeekStoredValue(_dir.Path, "purse"));
        Assert.Equal(1, RowCount("rounds"));
        Assert.Null(Prefs.SaveError); // the caller's failure is no failed save
        Assert.True(Prefs.Close());

        Prefs.Open(_dir.Path);
        Assert.Equal("900", Prefs.GetString("purse"));
        Assert.Equal(1, Prefs.GetInt("pending before"));
        Assert.Equal(1, RowCount("rounds"));
    }

    [Fact]
    public void WithoutADataFolderTransactionsRunInMemory()
    {
        Prefs.OpenInMemory();
        Prefs.Database.Migrate("Rounds", w => w.Execute("CREATE TABLE rounds (coins INTEGER)"));
        // The first call commits, and the second makes both its changes before throwing. The value
        // and the row count must then still be those of the first.
        Prefs.Transaction(w => { Prefs.SetInt("n", 1); w.Execute("INSERT INTO rounds VALUES (1)"); });
        Assert.Throws<ArgumentException>(() => Prefs.Transaction(w =>
        {
            Prefs.SetInt("n", 2);
            w.Execute("INSERT INTO rounds VALUES (2)");
            throw new ArgumentException();
        }));
        Assert.Equal(1, Prefs.GetInt("n"));
        Assert.Equal(1, RowCount("rounds"));
        Assert.Null(Prefs.FilePath);

        // A nested call fails with its outer one; one inside a plain transaction of the database is refused.
        Assert.Throws<ArgumentException>(() => Prefs.Transaction(_ =>
        {
            // The inner call finishes without error, yet its changes aren't final: when the outer
            // one throws, the 3 and its row disappear with it.
            Prefs.Transaction(w => { Prefs.SetInt("n", 3); w.Execute("INSERT INTO rounds VALUES (3)"); });
            throw new ArgumentException();
        }));
        Assert.Equal(1, Prefs.GetInt("n"));
        Assert.Equal(1, RowCount("rounds"));
        Assert.Throws<InvalidOperationException>(() => Prefs.Database.RunInTransaction(_ => Prefs.Transaction(_ => { })));
    }

    [Fact]
    public void ComponentTablesAreMigratedStepByStepOnce()
    {
        var runs = new List<int>();
        // Builds a migration step that notes its number when it runs, so the list shows which
        // steps really ran and in which order.
        Action<IDbWriter> Step(int n, string sql) => w => { runs.Add(n); w.Execute(sql); };
        Prefs.Open(_dir.Path);
        Prefs.Database.Migrate("Log", Step(1, "CREATE TABLE log (text TEXT)"));
        Prefs.Database.RunInTransaction(w => w.Execute("INSERT INTO log VALUES ('first')"));
        Prefs.Close();

        Prefs.Open(_dir.Path);
        // The stored version is 1, so just the second step runs, and the identical call after it
        // runs none. A step's place in the list is its version: new steps go at the end, and those
        // already shipped keep their place.
        Prefs.Database.Migrate("Log", Step(1, "CREATE TABLE log (text TEXT)"), Step(2, "ALTER TABLE log ADD COLUMN at INTEGER"));
        Prefs.Database.Migrate("Log", Step(1, "CREATE TABLE log (text TEXT)"), Step(2, "ALTER TABLE log ADD COLUMN at INTEGER"));
        Assert.Equal([1, 2], runs);
        Assert.Equal(2, Prefs.Database.SchemaVersion("Log"));
        Assert.Equal(0, Prefs.Database.SchemaVersion("Other"));
        // The row from the first run survives the added column and holds NULL in it.
        Assert.Equal("first", Prefs.Database.Scalar("SELECT text FROM log WHERE at IS NULL"));

        // An older build leaves the newer tables alone.
        Prefs.Database.Migrate("Log", Step(1, "CREATE TABLE log (text TEXT)"));
        Assert.Equal([1, 2], runs);
        Assert.Equal(2, Prefs.Database.SchemaVersion("Log"));
    }

    /// <summary>
    /// Each entry turns its fault on with true and off with false. The first does it through the
    /// page limit: 1 leaves the database no room to grow, and a million lifts the limit again.
    /// </summary>
    public static TheoryData<string, Action<PlayerDatabase, bool>> WriteFaults() => new()
    {
        { "full disk", (db, on) => db.LimitPages(on ? 1 : 1_000_000) },
        { "read-only folder", (db, on) => db.RefuseWrites(on) },
    };

    [Theory]
    [MemberData(nameof(WriteFaults))]
    public void AFailedSaveIsLoggedOnceKeepsTheValuesAndIsRetried(string what, Action<PlayerDatabase, bool> fault)
    {
        Log.Expect("stored values: not saved to");
        TestScene.Fresh();
        Prefs.Open(_dir.Path);
        Prefs.SetString("name", "Ann");
        // One frame is enough to write "Ann" to disk, the older value that must still be there
        // after the failed saves.
        TestScene.Frames(1);
        Prefs.RetryInterval = TimeSpan.Zero; // every frame tries again
        fault(Prefs.Database, true);

        // The tries of 30 frames fail, but the log gets one line and not thirty. Prefs goes on
        // returning the new value while the disk keeps the old one.
        Prefs.SetString("name", new string('x', 50_000)); // more than the pages left on the full disk
        TestScene.Frames(30);
        Assert.NotNull(Prefs.SaveError);
        Assert.Single(Log.RecentLines, l => l.StartsWith("error: stored values: not saved", StringComparison.Ordinal));
        Assert.Equal(50_000, Prefs.GetString("name").Length);
        Assert.Equal("Ann", PlayerDatabase.PeekStoredValue(_dir.Path, "name"));
        Assert.False(Prefs.Save(), what);

        // Waiting between tries: no frame writes until the interval is over, an explicit save does.
        Prefs.RetryInterval = TimeSpan.FromHours(1);
        // This save fails under the new interval, so the three frames below fall within the hour
        // and write nothing, although the fault is gone by then. The explicit Save after them
        // doesn't wait, clears the error and logs the recovery.
        Assert.False(Prefs.Save());
        fault(Prefs.Database, false);
        TestScene.Frames(3);
        Assert.Equal("Ann", PlayerDatabase.PeekStoredValue(_dir.Path, "name"));
        Assert.True(Prefs.Save());
        Assert.Null(Prefs.SaveError);
        Assert.Equal(50_000, PlayerDatabase.PeekStoredValue(_dir.Path, "name")!.Length);
        Assert.Contains(Log.RecentLines, l => l.Contains("saved again after"));
    }

    [Fact]
    public void ARunThatEndsWithUnsavedValuesSaysSo()
    {
        Log.Expect("stored values: not saved to");
        Prefs.Open(_dir.Path);
        Prefs.Database.RefuseWrites(true);
        Prefs.SetInt("coins", 1);
        // Close makes the last attempt to save, so its false result and the SaveError that remains
        // afterwards are the caller's sign that values were lost. The key was never written, and
        // peeking at it gives null.
        Assert.False(Prefs.Close());
        Assert.NotNull(Prefs.SaveError);
        Assert.Null(PlayerDatabase.PeekStoredValue(_dir.Path, "coins"));
    }
}
