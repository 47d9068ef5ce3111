using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The multi-hand and multi-strike scripts (Scripts/multi_*.script) played at their tables. "#!" lines give the
/// level, purse and seed; the pay is worked out here from the card pictures on show and the rules file.
/// </summary>
public class MultiTableScriptTests : TableTest
{
    public static TheoryData<string> HandScripts() => new(ScriptDirectives.Files("multi_hand_*.script"));

    public static TheoryData<string> StrikeScripts() => new(ScriptDirectives.Files("multi_strike_*.script"));

    private static ScriptDirectives Directives(string file) => new(File.ReadAllText(Path.Combine(TableScripts.Folder, file)));

    /// <summary>The card a card view shows, read from its face picture ("Sprite/VideoPoker/Poker/{rank}_{suit letter}").</summary>
    private static int Shown(PukerCtrl card)
    {
        var face = card.Node.Find("Face")!;
        Assert.True(face.ActiveSelf, card.Node.PathFromRoot + " is face down");
        var name = face.GetComponent<Image>()!.sprite!.Path.Split('/')[^1];
        var parts = name.Split('_');
        return int.Parse(parts[0], CultureInfo.InvariantCulture) * 10 + (parts[1][0] - 'a' + 1);
    }

    private static int[] Shown(PukerListCtrl row) => row.pukerCtrls.Select(Shown).ToArray();

    private static bool Held(PukerCtrl card) => card.Node.Find("HeldMark")!.ActiveSelf;

    /// <summary>The bet level on the bar ("50 ￠", "$ 1").</summary>
    private static int BetOnScreen()
    {
        var text = TextAt("Bottom/YaZhuSelect/Text");
        return text.StartsWith('$') ? int.Parse(text[2..], CultureInfo.InvariantCulture) * 100 : int.Parse(text.Split(' ')[0], CultureInfo.InvariantCulture);
    }

    private static int CreditsOnScreen() => int.Parse(TextAt("Bottom/NowBet"), CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(HandScripts))]
    public void NineHandsPayTheSumOfTheirPaytableWinsAndShareTheHeldCards(string file)
    {
        var d = Directives(file);
        var level = d.Get("level", 1);
        long purse = d.Get("purse", 10_000);
        GameRandom.Seed(d.Get("seed", 1));
        OpenTable(level, purse, GamePalyType.MultiPukers);

        var stored = long.Parse(TableScripts.Stored(TableScripts.Run(file), PlayerGlobalData.PlayerDollarCountKey), CultureInfo.InvariantCulture);

        Assert.False(VideoPukerDataMannager.isAutoDouble);
        var table = (MutliPukerGameMainUICtrl)Table;
        var rows = table.slaveLines.Prepend(table.mainLine!).ToList();
        Assert.Equal(9, rows.Count);
        var hands = rows.Select(Shown).ToList();
        // The two cards held by key, and only those, in the same place of every hand; the paid main hand's HELD marks are gone,
        // the copies in the extra hands keep theirs.
        Assert.Equal([true, true, false, false, false], table.mainLine!.pukerCtrls.Select(c => c.selected));
        Assert.All(table.mainLine.pukerCtrls, c => Assert.False(Held(c)));
        foreach (var hand in hands) Assert.Equal(hands[0][..2], hand[..2]);
        foreach (var row in table.slaveLines) Assert.Equal([true, true], row.pukerCtrls.Take(2).Select(Held));

        var bet = BetOnScreen();
        var credits = CreditsOnScreen();
        Assert.Equal(5, credits);
        var wins = hands.Sum(h => ExpectedWin(level, h, bet, credits, GamePalyType.MultiPukers, vip: false));
        Assert.Equal(purse - 9L * bet * credits + wins, stored);
        Assert.Equal(stored, Purse);
    }

    [Theory]
    [MemberData(nameof(StrikeScripts))]
    public void ALadderRoundPaysItsLevelWinsTimesOneTwoFourAndEightOverFourWhenItEnds(string file)
    {
        var d = Directives(file);
        var level = d.Get("level", 1);
        long purse = d.Get("purse", 10_000);
        GameRandom.Seed(d.Get("seed", 1));
        OpenTable(level, purse, GamePalyType.MultiSpritePukers);

        var stored = long.Parse(TableScripts.Stored(TableScripts.Run(file, 60 * 180), PlayerGlobalData.PlayerDollarCountKey), CultureInfo.InvariantCulture);

        Assert.Equal(RoundPhase.WaitingForDeal, Table.roundPhase);
        var bet = BetOnScreen();
        var credits = CreditsOnScreen();
        var multipliers = new[] { 1, 2, 4, 8 };
        var rows = Table.lineCtrls;
        // The levels played show their cards; the ones never reached stay face down.
        var reached = rows.Count(r => r[0]!.Node.Find("Face")!.ActiveSelf);
        Assert.Equal(d.Get("levels", 0), reached);
        Assert.All(rows.Skip(reached), r => Assert.All(r.pukerCtrls, c => Assert.True(c.Node.Find("Back")!.ActiveSelf)));
        long paid = 0;
        for (var k = 0; k < reached; k++)
            paid += ExpectedWin(level, Shown(rows[k]), bet, credits, GamePalyType.MultiSpritePukers, vip: false) * multipliers[k] / 4;
        if (reached == 1) Assert.Equal(0, paid);
        Assert.Equal(purse - (long)bet * credits + paid, stored);
        var label = File.ReadAllLines(Path.Combine(TableScripts.Folder, file)).Single(l => l.StartsWith("#! label ", StringComparison.Ordinal))[9..];
        Assert.Equal(label, MulitSpriteToolUICtrl.instance!.tipObjects.Single().Find("TipText")!.GetComponent<Text>()!.text);
    }
}
