using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The screen-level double-up scripts (Scripts/double_screen_*.script): the won round is set up as the bet
/// bar leaves it (the script's "#!" lines give win, purse after the win was paid, game and seed), the screen
/// opens, and the script plays it.
/// </summary>
public class DoubleUpScriptTests : DoubleUpTest
{
    public static TheoryData<string> Scripts() => new(ScriptDirectives.Files("double_screen_*.script"));

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Script_passes(string file)
    {
        var text = File.ReadAllText(Path.Combine(TableScripts.Folder, file));
        var d = new ScriptDirectives(text);
        var expected = d.ExpectedStores;
        Assert.NotEmpty(expected);

        var win = d.Get("win", 1500);
        // The bet bar's part: the win leaves the purse and the screen opens.
        VideoPukerDataMannager.nowBreauceWinDollarCount = win;
        VideoPukerDataMannager.nowBreauceWinTimes = 1;
        Purse = d.Get("purse", 10_000) - win;
        DoubleUICtrl.nextDoubleUseType = d.Get("game", -1);
        GameRandom.Seed(d.Get("seed", 1));
        UIManager.instance.OpenUI(UIType.DoubleUI);

        Assert.Equal(expected, TableScripts.Run(file));
    }
}
