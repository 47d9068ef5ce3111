namespace Quarlindo.Game.Tests;

/// <summary>
/// The table-driven double-up scripts (Scripts/double_table_*.script): the single-hand table on a level with
/// a seeded deal that wins, auto-double on, the script playing the hand and the double-up that follows.
/// "#!" lines give the level, the purse, the seed and the game the double-up shows.
/// </summary>
public class DoubleUpTableScriptTests : TableTest
{
    public static TheoryData<string> Scripts() => new(ScriptDirectives.Files("double_table_*.script"));

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Script_passes(string file)
    {
        var d = new ScriptDirectives(File.ReadAllText(Path.Combine(TableScripts.Folder, file)));
        var expected = d.ExpectedStores;
        Assert.NotEmpty(expected);
        Runtime.GameRandom.Seed(d.Get("seed", 1));
        OpenTable(d.Get("level", 1), d.Get("purse", 10_000));
        DoubleUICtrl.nextDoubleUseType = d.Get("game", -1);
        Assert.True(VideoPukerDataMannager.isAutoDouble);
        Assert.Equal(expected, TableScripts.Run(file));
    }
}
