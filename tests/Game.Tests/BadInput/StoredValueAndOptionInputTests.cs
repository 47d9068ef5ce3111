/*
 * Spoils one input of a seeded player folder, such as the old prefs file, the database, an option
 * or a script step, then plays the game on that folder and compares the outcome with what was
 * seeded. PlayerFolder.Run hands back the exit status, the printed text, the logged errors and
 * warnings, and the stored values read afterwards. Trouble with stored values is looked for in the
 * log, while trouble with options and script steps is looked for in the printed text, with the
 * error log empty. Log and Prefs are static, so an expected error is declared before the run. The
 * last test starts no game and drives a ScriptRunner straight over a scene.
 */
using System.Text;
using Quarlindo.Runtime;
using Quarlindo.Tests;

namespace Quarlindo.Game.Tests;

/// <summary>
/// Bad stored files, options and script steps met by the whole game, run through its own entry point on a player's
/// folder: each is named in one clear line, the run ends with the exit status the README gives, and the purse and
/// every other stored value are what they were (or, for a file that does not load, kept byte for byte beside it).
/// </summary>
public class StoredValueAndOptionInputTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each theory row, so no row sees a folder that
    /// another one spoiled.
    /// </summary>
    private readonly PlayerFolder _player;

    /// <summary>
    /// The error fixture is opened before the folder is made and closed after the folder is
    /// disposed, so both the making and the removal of the folder fall inside it. Keep the two
    /// calls as the outermost pair.
    /// </summary>
    public StoredValueAndOptionInputTests()
    {
        TestErrors.BeginFixture(this);
        _player = new PlayerFolder();
    }

    public void Dispose()
    {
        _player.Dispose();
        GC.SuppressFinalize(this);
        TestErrors.EndFixture();
    }

    // ----- an old prefs.json being imported -----

    /// <summary>The prefs.json an earlier build would have left (by kind), and the problem the log names.</summary>
    public static TheoryData<string, string> BadPrefsFiles => new()
    {
        { "duplicate key", "key \"PlayerCurrentLevel\" appears twice in \"ints\"" },
        { "key in two sections", "key \"PlayerNameString\" appears in both \"ints\" and \"strings\"" },
        { "float 1e400", "\"floats\" value \"vol\" is 1e400, out of the range of a stored number" },
        { "float past single precision", "\"floats\" value \"vol\" is 1e39, out of the range of a stored number" },
        { "integer 1e400", "\"ints\" value \"PlayerXpNumber\" is 1e400, not a 64-bit whole number" },
        { "integer 2^63", "\"ints\" value \"PlayerXpNumber\" is 9223372036854775808, not a 64-bit whole number" },
        { "integer with a fraction", "\"ints\" value \"PlayerXpNumber\" is 2.5, not a 64-bit whole number" },
        { "section of the wrong type", "section \"ints\" is an array, not an object" },
        { "text of the wrong type", "\"strings\" value \"PlayerDiamonCount_key2\" is a number, not a text" },
        { "null value", "\"ints\" value \"PlayerCurrentLevel\" is null, not a whole number" },
        { "misspelt section", "unknown section \"strnigs\" (the file has \"ints\", \"floats\" and \"strings\")" },
        { "section twice", "section \"ints\" appears twice" },
        { "top level an array", "top level is an array, not an object" },
        { "top level a text", "top level is a text, not an object" },
        { "binary garbage", "not UTF-8 text" },
        { "control characters", "'0x00' is an invalid start of a value" },
        { "a text that is not UTF-8", "not UTF-8 text" },
        { "100,000 nested arrays", "The maximum configured depth of 8 has been exceeded" },
        { "empty", "The input does not contain any JSON tokens" },
        { "16 MiB and a byte", "16777217 bytes, more than the 16777216 a stored-values file may have" },
    };

    /// <summary>
    /// Plants a bad old file beside the healthy database. The import has to fail as a whole: a row
    /// such as "misspelt section" also holds a valid level of 2, and the final comparison with the
    /// seeded values would show it if that half had been taken over.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadPrefsFiles))]
    public void ABadPrefsFileIsMovedAsideWholeAndTheStoredValuesStay(string kind, string problem)
    {
        // Kept in memory because the file itself is renamed during the run; the copy found
        // afterwards is compared with these bytes.
        var bytes = PrefsFile(kind);
        var legacy = _player.File(Prefs.LegacyFileName);
        File.WriteAllBytes(legacy, bytes);
        // The error is announced twice: here to the log of the test process, and in the script by
        // expect-error, which makes the script itself fail if the line never comes.
        Log.Expect("prefs.json unreadable");

        var run = _player.Run("--script", _player.Script("expect-error prefs.json unreadable\n"));

        Assert.True(run.ExitCode == 0, run.Printed);
        // Exactly one line is allowed, so a problem reported once by the parser and again by the
        // importer would fail here.
        var line = Assert.Single(run.Errors);
        Assert.StartsWith($"error: stored values: {legacy} unreadable (", line);
        Assert.Contains(problem, line);
        Assert.EndsWith(", starting from defaults", line);
        // The name after ".broken-" is picked during the run, so the file is found by pattern.
        // Single also proves that the file was moved aside only once.
        var aside = Assert.Single(Directory.GetFiles(_player.Path, Prefs.LegacyFileName + ".broken-*"));
        Assert.Contains("moved aside as " + aside, line);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(legacy));
        Assert.Equal(_player.Seeded, run.Stored);
    }

    /// <summary>
    /// Builds the file for a row of BadPrefsFiles; a kind without an arm throws, so a new row needs
    /// one here. Several sit just past a limit: 1e39 is finite as a double but above the largest
    /// float (about 3.4e38), and 9223372036854775808 is one more than a long holds. "control
    /// characters" uses only bytes below 0x80, which are valid UTF-8, so it passes the encoding
    /// check and fails in the JSON reader. The largest is 2 + 16777215 = 16777217 bytes of
    /// otherwise valid JSON, so only its size can refuse it.
    /// </summary>
    private static byte[] PrefsFile(string kind) => kind switch
    {
        "duplicate key" => Utf8("{\"ints\":{\"PlayerCurrentLevel\":9,\"PlayerCurrentLevel\":10}}"),
        "key in two sections" => Utf8("{\"ints\":{\"PlayerNameString\":1},\"strings\":{\"PlayerNameString\":\"Bo\"}}"),
        "float 1e400" => Utf8("{\"floats\":{\"vol\":1e400}}"),
        "float past single precision" => Utf8("{\"floats\":{\"vol\":1e39}}"),
        "integer 1e400" => Utf8("{\"ints\":{\"PlayerXpNumber\":1e400}}"),
        "integer 2^63" => Utf8("{\"ints\":{\"PlayerXpNumber\":9223372036854775808}}"),
        "integer with a fraction" => Utf8("{\"ints\":{\"PlayerXpNumber\":2.5}}"),
        "section of the wrong type" => Utf8("{\"ints\":[1,2],\"strings\":{\"PlayerNameString\":\"Bo\"}}"),
        "text of the wrong type" => Utf8("{\"strings\":{\"PlayerDiamonCount_key2\":5000}}"),
        "null value" => Utf8("{\"ints\":{\"PlayerCurrentLevel\":null}}"),
        "misspelt section" => Utf8("{\"ints\":{\"PlayerCurrentLevel\":2},\"strnigs\":{\"PlayerDiamonCount_key2\":\"99\"}}"),
        "section twice" => Utf8("{\"ints\":{\"a\":1},\"ints\":{\"b\":2}}"),
        "top level an array" => Utf8("[{\"ints\":{}}]"),
        "top level a text" => Utf8("\"prefs\""),
        "binary garbage" => [0x00, 0xFF, 0xFE, 0x7B, 0x01, 0x80, 0x22, 0x00, 0xC3, 0x28],
        "control characters" => [0x00, 0x01, 0x7B, 0x02, 0x1F, 0x22, 0x7F],
        "a text that is not UTF-8" => [.. Utf8("{\"strings\":{\"PlayerNameString\":\"B"), 0xC3, 0x28, .. Utf8("\"}}")],
        "100,000 nested arrays" => Utf8(new string('[', 100_000) + new string(']', 100_000)),
        "empty" => [],
        "16 MiB and a byte" => Utf8("{}" + new string(' ', (16 << 20) - 1)),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// GetBytes writes no byte order mark, so the file holds exactly the characters given and the
    /// size row counts true.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // ----- the player database -----

    [Theory]
    [InlineData("not SQLite", "is not an SQLite database")]
    [InlineData("hand-made values table", "has a table stored_values this game did not make (columns key, value)")]
    [InlineData("hand-made values table with nulls", "has a table stored_values this game did not make (columns key, kind, value)")]
    public void ADatabaseThatDoesNotLoadIsMovedAsideByteForByteAndTheGameStartsFromDefaults(string kind, string problem)
    {
        // The seeded database is spoiled in place. One kind overwrites the whole file with text;
        // the other two leave a real SQLite file whose table has the wrong shape. The last of them
        // has the expected column names but no declared types, so matching names alone must not be
        // enough to accept a table.
        var db = _player.File(Prefs.FileName);
        if (kind == "not SQLite") File.WriteAllBytes(db, Utf8("PlayerDiamonCount_key2=123456\n"));
        else Edit(kind == "hand-made values table"
            ? "DROP TABLE stored_values; CREATE TABLE stored_values (key TEXT, value)"
            : "DROP TABLE stored_values; CREATE TABLE stored_values (key, kind, value); INSERT INTO stored_values VALUES (NULL, NULL, NULL)");
        // Read after the edit and before the run, so the comparison below is with the damaged file
        // as the game met it, not with the seeded one.
        var damaged = File.ReadAllBytes(db);
        Log.Expect(problem);

        // The seeded purse is out of reach once the database is moved aside, so the script is
        // given the starting coins as the purse to expect.
        var run = _player.Run("--script", _player.Script("expect-error " + problem + "\n", PlayerGlobalData.StartingCoins));

        Assert.True(run.ExitCode == 0, run.Printed);
        var line = Assert.Single(run.Errors);
        Assert.StartsWith($"error: stored values: {db} {problem}; moved aside as {db}.broken-", line);
        // SQLite may keep -wal and -shm files next to a database, and these match the pattern too
        // when they are moved along with it. They are filtered out so that Single counts databases
        // only.
        var aside = Assert.Single(Directory.GetFiles(_player.Path, Prefs.FileName + ".broken-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // The starting coins are a default given on reading; the run must not have written them
        // into the new store.
        Assert.DoesNotContain(PlayerGlobalData.PlayerDollarCountKey, run.Stored.Keys);
    }

    /// <summary>A key, the SQL that edits its stored value by hand, the warning, and what the key holds after the run.</summary>
    public static TheoryData<string, string, string, string> HandEditedValues => new()
    {
        // SQLite would read the text as 0; it is kept and read as a text, so the experience reads as absent.
        { PlayerGlobalData.PlayerXpNumberKey, "'lots'", "stored values: PlayerXpNumber is kept as integer but holds the text \"lots\"; read as a text", "lots" },
        // The sound switch is read at the click of a page turn; cut to 32 bits it would read 705032704.
        { PlayerGlobalData.SoundEffectKey, "5000000000", "stored values: PlayerSetSoundEffect holds 5000000000, outside the range of a 32-bit integer; read as 1", "5000000000" },
        // A purse within one round's pay of the end of its range is kept and named once.
        { PlayerGlobalData.PlayerDollarCountKey, "'9223372036854775000'",
            "purse 9223372036854775000 is within 144115188075855872 coins of the end of its range (9223372036854775807)", "9223372036854775000" },
    };

    /// <summary>
    /// These values load, so unlike the files above they give a warning and no error, and nothing
    /// is moved aside. For the purse row, 9223372036854775807 - 9223372036854775000 = 807 coins of
    /// room, far less than the 144115188075855872 the warning asks for.
    /// </summary>
    [Theory]
    [MemberData(nameof(HandEditedValues))]
    public void AStoredValueOutOfItsRangeIsNamedOnceAndKeptAsStored(string key, string sql, string warning, string after)
    {
        // An UPDATE that matches no row changes nothing and reports no failure, so the sound
        // switch gets a row first. Its 0 is replaced by the next statement.
        if (key == PlayerGlobalData.SoundEffectKey) Edit($"INSERT INTO stored_values VALUES ('{key}', 'integer', 0)");
        Edit($"UPDATE stored_values SET value = {sql} WHERE key = '{key}'");
        // Only the purse row changes the coins the script should find; for the other keys null
        // leaves that choice to Script.
        long? purse = key == PlayerGlobalData.PlayerDollarCountKey ? long.Parse(after, System.Globalization.CultureInfo.InvariantCulture) : null;

        // The right key turns a page, which makes the game read the sound switch. The waits give
        // the warning time to appear, and to appear a second time if it were repeated.
        var run = _player.Run("--script", _player.Script("wait 1\nkey right\nwait 1\n", purse));

        Assert.True(run.ExitCode == 0, run.Printed);
        Assert.Empty(run.Errors);
        Assert.Single(run.Warnings, l => l.Contains(warning));
        // The indexer overwrites a seeded key and adds one that was not seeded, so the same line
        // serves the sound switch, whose row was put in by this test.
        var expected = new Dictionary<string, string?>(_player.Seeded) { [key] = after };
        Assert.Equal(expected, run.Stored);
    }

    /// <summary>
    /// Runs SQL on the player's database behind the game's back. Prefs is one store for the whole
    /// process, so it is pointed at the folder for the statement and then back to memory; without
    /// the last step the test process would keep the player's folder as its store during the run.
    /// </summary>
    private void Edit(string sql)
    {
        Prefs.Open(_player.Path);
        using (var c = Prefs.Database.Command(sql)) c.ExecuteNonQuery();
        Prefs.OpenInMemory();
    }

    // ----- options -----

    /// <summary>The options ({blocker} is a plain file, {folder} the data folder), the exit status, what is printed.</summary>
    public static TheoryData<string, int, string> BadOptions => new()
    {
        { "--seed abc", 2, "error: --seed \"abc\" is not a whole number" },
        { "--seed 99999999999", 2, "error: --seed 99999999999 is out of range (-2147483648 to 2147483647)" },
        { "--seed", 2, "error: --seed needs a value" },
        { "--step NaN", 2, "error: --step NaN must be more than 0 and at most 1 second" },
        { "--step 0", 2, "error: --step 0 must be more than 0 and at most 1 second" },
        { "--step fast", 2, "error: --step \"fast\" is not a number of seconds" },
        { "--frames -1", 2, "error: --frames -1 is out of range (0 to 9223372036854775807)" },
        { "--frames lots", 2, "error: --frames \"lots\" is not a whole number" },
        { "--size 319x180", 2, "error: --size 319x180 is smaller than the smallest window, 320x180" },
        { "--size 640x179", 2, "error: --size 640x179 is smaller than the smallest window, 320x180" },
        { "--size 20000x750", 2, "error: --size 20000x750 is larger than a window can be (16384 pixels a side)" },
        { "--size 1334", 2, "error: --size \"1334\" is not a size in pixels WIDTHxHEIGHT (e.g. 1334x750)" },
        { "--now soon", 2, "error: --now \"soon\" is not a date and time from the year 1 to 9999" },
        { "--now 10000-01-01", 2, "error: --now \"10000-01-01\" is not a date and time from the year 1 to 9999" },
        { "--open Prefabs/NoSuchScreen", 1, "error: --open Prefabs/NoSuchScreen: no layout at that path, or it does not load" },
        { "--size 16384x8192 --screenshot {folder}/shot.png", 2, "error: --screenshot {folder}/shot.png: a run with --headless cannot draw it (software drawing goes up to 8192 pixels a side and 64 megapixels, not 16384x8192)" },
        { "--data-dir {blocker}", 3, "Quarlindo Video Poker cannot use the data folder {blocker}: it is a file, not a folder" },
        { "--data-dir {blocker}/save", 3, "Quarlindo Video Poker cannot make the data folder {blocker}/save: " },
        { "--screenshot {blocker}/shot.png", 2, "error: --screenshot {blocker}/shot.png cannot be written: {blocker} is a file, not a folder" },
        { "--screenshot {folder}", 2, "error: --screenshot {folder} cannot be written: is a folder, not a file" },
        { "--contact-sheet {blocker}/sheet.png", 2, "error: --contact-sheet {blocker}/sheet.png cannot be written: {blocker} is a file, not a folder" },
        { "--export-sounds {blocker}", 2, "error: --export-sounds {blocker} cannot be written: is a file, not a folder" },
        { "--script {folder}", 2, "error: --script {folder} is a folder, not a script" },
        { "--script {folder}/missing.script", 2, "error: --script {folder}/missing.script not found" },
        { "--script /dev/zero", 2, "error: --script /dev/zero is longer than 4194304 bytes, too long for a script" },
        { "--bogus", 2, "error: unknown option --bogus" },
        { "headless", 2, "error: unexpected argument \"headless\" (options start with --)" },
    };

    /// <summary>
    /// Status 2 stands for an option refused on its own terms, 1 for a layout that cannot be opened
    /// and 3 for an unusable data folder. A new row has to give the full text up to where the
    /// system's own wording begins, since the message is matched as a part of the output.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadOptions))]
    public void ABadOptionIsNamedWithItsStatusAndNothingStoredChanges(string options, int status, string message)
    {
        // A plain file standing where a folder is wanted makes paths below it impossible to
        // create, whatever rights the test runs with.
        var blocker = _player.Blocker;
        // Applied to the options and to the message alike, because the game repeats the path it
        // was given.
        string Fill(string s) => s.Replace("{blocker}", blocker).Replace("{folder}", _player.Path);

        // Arguments are cut at spaces after the paths are filled in and no quoting is understood,
        // so neither an option value nor the folder's path may contain a space.
        var run = _player.Run(Fill(options).Split(' '));

        Assert.Equal(status, run.ExitCode);
        Assert.Contains(Fill(message), run.Printed);
        // .NET starts the lines of a stack trace with this text, so finding it would mean an
        // exception reached the player.
        Assert.DoesNotContain("   at ", run.Printed);
        Assert.Empty(run.Errors);
        Assert.Equal(_player.Seeded, run.Stored);
        // The blocker must also keep its content: a run that opened it for writing before refusing
        // the option would have emptied it.
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    /// <summary>
    /// Starts half a second before the last moment a DateTime can hold and waits two seconds, so
    /// the clock would have to pass into the year 10000. Plain DateTime addition throws there; the
    /// run has to go on and find the select screen.
    /// </summary>
    [Fact]
    public void AClockAtTheEndOfTimeRunsAndStaysThere()
    {
        var run = _player.Run("--now", "9999-12-31T23:59:59.5", "--script",
            _player.Script("wait 2\nexpect-exists Canvas/UIRoot/VideoPukerTypeSelect\n"));

        Assert.True(run.ExitCode == 0, run.Printed);
        Assert.Empty(run.Errors);
        Assert.Equal(_player.Seeded, run.Stored);
    }

    // ----- script steps -----

    /// <summary>A step (after three that pass), the exit status and what is printed ({blocker}: a plain file).</summary>
    public static TheoryData<string, int, string> BadSteps => new()
    {
        { "wait NaN", 2, "'NaN' is not a finite number of seconds" },
        { "wait Infinity", 2, "'Infinity' is not a finite number of seconds" },
        { "wait 1e400", 2, "'1e400' is not a finite number of seconds" },
        { "wait -1", 2, "-1 seconds is outside 0 to 86400" },
        { "wait 100000", 2, "100000 seconds is outside 0 to 86400" },
        { "drag Canvas 1e400 0 0.5", 2, "'1e400' is not a finite number of units" },
        { "drag Canvas 0 -NaN 0.5", 2, "'-NaN' is not a finite number of units" },
        { "drag Canvas 0 0 Infinity", 2, "'Infinity' is not a finite number of seconds" },
        { "clock NaN", 2, "'NaN' is not a finite number of seconds" },
        { "clock -1e300", 2, "-1e300 seconds is outside -315537897600 to 315537897600" },
        { "frames -3", 2, "'-3' is not a frame count (0 to 2147483647)" },
        { "key 12", 2, "unknown key '12'" },
        { "key A,B", 2, "unknown key 'A,B'" },
        { "expect-exists " + string.Join('/', Enumerable.Repeat("Canvas", 300)), 2, "the path has more than 256 segments" },
        // From noon on 1 March 2025 (two frames later), 300 billion seconds on is past the year 9999 and 70 billion back before the year 1.
        { "clock 300000000000", 1, "the clock at 2025-03-01 12:00:00 cannot move 300000000000 seconds: dates run from the year 1 to 9999" },
        { "clock -70000000000", 1, "the clock at 2025-03-01 12:00:00 cannot move -70000000000 seconds: dates run from the year 1 to 9999" },
        { "dump {blocker}/tree.json", 1, "{blocker}/tree.json cannot be written: {blocker} is a file, not a folder" },
        { "screenshot {blocker}/shot.png", 1, "{blocker}/shot.png cannot be written: {blocker} is a file, not a folder" },
    };

    /// <summary>A malformed step stops the script before it runs (status 2); a step that fails stops it there (status 1).</summary>
    [Theory]
    [MemberData(nameof(BadSteps))]
    public void ABadScriptStepIsNamedWithItsStatusAndNothingStoredChanges(string step, int status, string problem)
    {
        var blocker = _player.Blocker;
        // Filled in before the script is written, because the error quotes the step as it stands
        // in the file.
        step = step.Replace("{blocker}", blocker);
        var script = _player.Script(step + "\nquit\n");

        var run = _player.Run("--script", script);

        Assert.Equal(status, run.ExitCode);
        // A step refused while parsing is reported as an option error that names the script file;
        // one that fails while running is reported by its line alone.
        var line = status == 2 ? $"error: --script {script}: line 4: bad argument in '{step}': " : $"script line 4: {step}: ";
        Assert.Contains(line + problem.Replace("{blocker}", blocker), run.Printed);
        Assert.DoesNotContain("   at ", run.Printed);
        Assert.Empty(run.Errors);
        Assert.Equal(_player.Seeded, run.Stored);
    }

    /// <summary>
    /// Each "**" may stand for any number of levels, so a path of many of them over a deep tree has a number of
    /// readings that grows as a power of the depth; the lookup must still visit each node once a segment. The
    /// tree is also deeper than a JSON writer goes by default, for the dump.
    /// </summary>
    [Fact]
    public async Task APathOfManyDoubleStarsIsMatchedInTimeLinearInTheTreeAndADeepTreeDumps()
    {
        // The test builds its own tree, so it begins from a fresh scene and not from what an
        // earlier test left in the static one.
        FreshRun.Start();
        // A single chain: 600 nodes named Level, one inside the other, with Deepest at the bottom.
        var node = Scene.Current.Root;
        for (var depth = 0; depth < 600; depth++) node = node.AddChild("Level");
        node.AddChild("Deepest");
        var stars = string.Join('/', Enumerable.Repeat("**", 60));
        var dump = _player.File("deep.json");
        // The missing path is the hardest, as no match can end the search early. The third has a
        // named segment between two runs of stars, 60 + 1 + 60 + 1 = 122 segments, which stays
        // under the limit of 256 that a path may have.
        var steps = ScriptParser.Parse($"expect-missing {stars}/Nowhere\nexpect-exists {stars}/Deepest\n" +
                                       $"expect-exists {stars}/Level/{stars}/Deepest\ndump {dump}", out var error);
        Assert.Null(error);
        // No host runs here; the loop below calls BeforeFrame itself until it returns false. It
        // runs on a worker so that WaitAsync can fail the test after 20 seconds, though a timeout
        // does not stop the loop.
        var runner = new ScriptRunner(steps, TableTest.Step, _ => { }, new StringWriter());

        // Read as powers of the depth, these lookups would not end in the life of the machine.
        await Task.Run(() => { while (runner.BeforeFrame()) { } }).WaitAsync(TimeSpan.FromSeconds(20));
        // Called once the steps are used up and before the exit code is read, so the code
        // describes a finished script.
        runner.Complete();
        Assert.True(runner.ExitCode == 0, runner.Failure);
        var text = File.ReadAllText(dump);
        // Split gives one piece more than there are matches, so 601 pieces mean that all 600
        // levels were written and the dump was not cut off at some depth.
        Assert.Equal(601, text.Split("\"name\": \"Level\"").Length);
        Assert.Contains("\"name\": \"Deepest\"", text);
    }
}
