using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The double-up scripts under Scripts/ (double_*.script), run headless against the screen. A script's
/// "#!" lines set the won round before it runs (win, purse after the win was paid, game, seed) and list the
/// values its "store" steps must print, in order.
/// </summary>
public class DoubleUpScriptTests : DoubleUpTest
{
    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.EnumerateFiles(ScriptFolder, "double_*.script").Order()) data.Add(Path.GetFileName(f));
        return data;
    }

    public static string ScriptFolder
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "tests", "Game.Tests", "Scripts");
                if (Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("tests/Game.Tests/Scripts");
        }
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Script_passes(string file)
    {
        var text = File.ReadAllText(Path.Combine(ScriptFolder, file));
        var directives = text.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("#!")).Select(l => l[2..].Trim().Split(' ', 2)).ToList();
        int Get(string key, int fallback) =>
            directives.FirstOrDefault(d => d[0] == key) is { } d ? int.Parse(d[1], CultureInfo.InvariantCulture) : fallback;
        var expected = directives.Where(d => d[0] == "expect-store").Select(d => d[1].Replace(" ", "")).ToList();
        Assert.NotEmpty(expected);

        var win = Get("win", 1500);
        var purse = Get("purse", 10_000);
        // The bet bar's part: the win leaves the purse and the screen opens.
        VideoPukerDataMannager.nowBreauceWinDollarCount = win;
        VideoPukerDataMannager.nowBreauceWinTimes = 1;
        Purse = purse - win;
        DoubleUICtrl.nextDoubleUseType = Get("game", -1);
        GameRandom.Seed(Get("seed", 1));
        UIManager.instance.OpenUI(UIType.DoubleUI);

        var steps = ScriptParser.Parse(text, out var error);
        Assert.Null(error);
        var output = new StringWriter();
        var runner = new ScriptRunner(steps, Step, _ => { }, output);
        var host = new GameHost(runner);
        HeadlessHost.Run(host, Step, 20_000);
        Assert.True(host.ExitCode == 0, runner.Failure);
        var stored = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        Assert.Equal(expected, stored);
    }
}
