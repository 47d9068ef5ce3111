using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The multi-hand and multi-strike tables stopped (killed, or the window closed) when a round's record has reached a
/// stage, and started again on the same data folder: the round is put back at its table and ends as the same round
/// played through without a stop does, to the card and the coin. Both runs play the same way: the cards a dealt
/// hand pays with are held (else the first two), the double-up is on and collected at once.
/// </summary>
public class MultiTableRecoveryTests : RestartTest
{
    /// <summary>
    /// Where the round is stopped: by the stage of its record (and ladder level): dealt while the cards turn, holding with
    /// the holds made, drawn while the new cards turn, a ladder level paid, a ladder climbed with the next level still
    /// to deal; or its win out on the double-up screen.
    /// </summary>
    public enum Stop { Dealt, Holding, Drawn, LevelPaid, Climbed, DoubleUp }

    private sealed record Outcome(long Purse, string History);

    // Seeds whose first round wins; the ladder's wins level 0, loses level 1 with a free ride, wins level 2 and loses the
    // top one, with a banner at the end (checked by every straight run).
    private const int MultiSeed = 3;
    private const int LadderSeed = 48;

    public static TheoryData<GamePalyType, Stop, int, bool> Stops() => new()
    {
        { GamePalyType.MultiPukers, Stop.Dealt, 0, true },
        { GamePalyType.MultiPukers, Stop.Holding, 0, true },
        { GamePalyType.MultiPukers, Stop.Holding, 0, false },
        { GamePalyType.MultiPukers, Stop.Drawn, 0, true },
        { GamePalyType.MultiPukers, Stop.DoubleUp, 0, true },
        { GamePalyType.MultiSpritePukers, Stop.Dealt, 0, true },
        { GamePalyType.MultiSpritePukers, Stop.Holding, 0, true },
        { GamePalyType.MultiSpritePukers, Stop.Drawn, 0, true },
        { GamePalyType.MultiSpritePukers, Stop.LevelPaid, 0, true },
        { GamePalyType.MultiSpritePukers, Stop.LevelPaid, 0, false },
        { GamePalyType.MultiSpritePukers, Stop.Climbed, 1, true },
        { GamePalyType.MultiSpritePukers, Stop.Holding, 1, true },
        { GamePalyType.MultiSpritePukers, Stop.Drawn, 1, true },
        { GamePalyType.MultiSpritePukers, Stop.LevelPaid, 1, true },
        { GamePalyType.MultiSpritePukers, Stop.Climbed, 2, true },
        { GamePalyType.MultiSpritePukers, Stop.LevelPaid, 3, true },
        { GamePalyType.MultiSpritePukers, Stop.DoubleUp, 0, true },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void ARoundStoppedAtAnyStageEndsAfterARestartAsItWouldHaveWithoutTheStop(GamePalyType table, Stop stop, int level, bool kill)
    {
        var straight = Play(NewFolder(), table, null);
        var stopped = Play(NewFolder(), table, (stop, level, kill ? Kill : Close));
        Assert.Equal(straight, stopped);
    }

    [Theory]
    [InlineData(GamePalyType.MultiPukers)]
    [InlineData(GamePalyType.MultiSpritePukers)]
    public void HomeMidRoundEndsTheRoundWithItsStakeSpentAndNothingComesBackAtTheNextStart(GamePalyType table)
    {
        var folder = NewFolder();
        Start(folder, table == GamePalyType.MultiPukers ? MultiSeed : LadderSeed, purse: 10000);
        Open(table);
        // The ladder's first level wins with this seed: Home while its win waits for the round's end forfeits it.
        Assert.True(PlayRound(table, r => table == GamePalyType.MultiPukers ? r.Resume?.Stage == OpenStage.Dealt : r.Resume?.Stage == OpenStage.LevelPaid));
        var round = HandHistory.Unfinished().Single();
        Assert.True(round.Resume!.RoundWin > 0 || table == GamePalyType.MultiPukers);
        var spent = 10000 - round.Stake;
        Key(Quarlindo.Runtime.Key.Escape);
        Seconds(1);
        Assert.Null(Table);
        Assert.Equal(spent, Purse);

        Kill();
        Start(folder, seed: 1234);
        Assert.Null(Table);
        Assert.Equal(spent, Purse);
        var r = Assert.Single(HandHistory.All());
        Assert.Equal((false, true, 0L, 0L, spent), (r.IsOpen, r.LeftMidRound, r.Win, r.Paid, r.PurseAfter));
        Assert.Empty(HandHistory.Unfinished());
        // The recall says so: a multi-hand round left before its draw has no hands, the ladder's paid level is shown.
        Key(Quarlindo.Runtime.Key.R);
        var row = Scene.Current.Find("Canvas/UIRoot/HistoryRecall")!.GetComponent<HistoryRecallUICtrl>()!.rows.Single();
        string Line(string path) => row.Find(path)!.GetComponent<Text>()!.text;
        if (table == GamePalyType.MultiPukers) Assert.Equal(("Left before the draw", ""), (Line("Hand"), Line("Double")));
        else Assert.Equal("level 1 of 4 · left", Line("Double"));
        Close();
    }

    // Plays one round from a fresh start; with a stop, stops when the record gets there and starts again, then plays it out.
    private Outcome Play(string folder, GamePalyType table, (Stop Stop, int Level, Action How)? stop)
    {
        var seed = table == GamePalyType.MultiPukers ? MultiSeed : LadderSeed;
        Start(folder, seed, purse: 10000);
        Open(table);
        var reached = PlayRound(table, stop is { } s ? r => Reached(r, s.Stop, s.Level) : null);
        if (stop is { } x)
        {
            Assert.True(reached, $"the round never reached {x.Stop} at level {x.Level}");
            var before = HandHistory.Unfinished().Single();
            var shown = PlayedRow().pukerCtrls.Select(c => (c.pukerNumber, c.selected)).ToArray();
            x.How();
            // Another seed: the round must not depend on what the generator gives after the restart.
            Start(folder, seed: 1234);
            Assert.NotNull(Table);
            Assert.Equal(table, GameTypeMannager.gamePlayType);
            if (x.Stop == Stop.DoubleUp) Assert.Equal(before.DoubleStake, Screen!.nowWinCount);
            else AssertPutBack(before.Resume!);
            // Holding, the player finds the cards and holds as they were.
            if (x.Stop == Stop.Holding) Assert.Equal(shown, PlayedRow().pukerCtrls.Select(c => (c.pukerNumber, c.selected)));
            Assert.False(PlayRound(table, null, deal: false));
        }
        var rounds = HandHistory.All();
        var first = Assert.Single(rounds);
        Assert.False(first.IsOpen);
        // The seeds give a won round (a climb at the ladder), so that every stop has a stage to stop at.
        Assert.True(first.Win > 0);
        if (table == GamePalyType.MultiSpritePukers) Assert.Equal([true, false, true, false], first.Hands.Select(h => h.Row > 0));
        else Assert.Equal(9, first.Hands.Count);
        Assert.Equal(10000 - first.Stake + first.Paid, Purse);
        var history = string.Join("; ", rounds.Select(r =>
            $"{r.Stake} {r.Win} {r.Paid} {r.PurseBefore}->{r.PurseAfter} " +
            string.Join(" ", r.Hands.Select(h => $"{HandHistory.CardsText(h.Dealt)}/{HandHistory.HeldText(h.Held)}/{HandHistory.CardsText(h.Final)}/{h.Row}/{h.Win}")) +
            " " + string.Join(" ", r.Doubles.Select(d => $"{d.Game}:{d.Stake}:{d.Won}"))));
        var outcome = new Outcome(Purse, history);
        Close();
        return outcome;
    }

    private static bool Reached(RoundRecord r, Stop stop, int level) => stop switch
    {
        Stop.DoubleUp => r.DoubleStake != null && Screen != null,
        Stop.Climbed => r.Resume is { Stage: OpenStage.Staked } o && o.LadderLevel == level,
        Stop.Dealt => At(r, OpenStage.Dealt, level) && Table!.roundPhase == RoundPhase.Dealing,
        Stop.Holding => At(r, OpenStage.Dealt, level) && Table!.roundPhase == RoundPhase.Holding,
        Stop.Drawn => At(r, OpenStage.Drawn, level),
        _ => At(r, OpenStage.LevelPaid, level),
    };

    private static bool At(RoundRecord r, OpenStage stage, int level) => r.Resume is { } open && open.Stage == stage && open.LadderLevel == level;

    // What the player sees after the restart is the round as its record left it.
    private static void AssertPutBack(OpenRound open)
    {
        var table = Table!;
        var rows = table is MutliPukerGameMainUICtrl multi ? multi.slaveLines.Prepend(multi.mainLine!).ToList() : table.lineCtrls;
        Assert.Equal(open.Cards.Length, rows.Count);
        var main = table is MulitSpritePukerGameMianUICtrl ladder ? ladder.nowUseLineIndex : 0;
        Assert.Equal(open.LadderLevel, main);
        // A draw that had begun is drawn again at once.
        if (open.Stage is OpenStage.Staked or OpenStage.Drawn) return;
        Assert.Equal(open.Cards[main], rows[main].GetPukerNumbers());
        if (open.Stage != OpenStage.Dealt || table.roundPhase != RoundPhase.Holding) return;
        var held = rows[main].pukerCtrls.Select(c => c.selected).ToArray();
        Assert.Equal(open.Held[main], held);
        Assert.Equal(RoundPhase.Holding, table.roundPhase);
        Assert.True(rows[main].pukerCtrls.All(c => c.CanSelect && c.Node.Find("Face")!.ActiveSelf));
        // Every extra hand shows the held cards face up in their places, and backs elsewhere.
        foreach (var row in rows.Skip(1).Where(_ => table is MutliPukerGameMainUICtrl))
            for (var i = 0; i < 5; i++)
            {
                Assert.Equal(held[i], row[i]!.selected);
                Assert.Equal(held[i], row[i]!.Node.Find("Face")!.ActiveSelf);
                if (held[i]) Assert.Equal(open.Cards[0][i], row[i]!.pukerNumber);
            }
    }

    /// <summary>From the select screen: the play type's level 1 at its lowest bet level, one credit (9 hands at the multi-hand table).</summary>
    private static void Open(GamePalyType table)
    {
        VideoPukerDataMannager.mulitPukerNowPlayerLineCount = 2;
        Key(Quarlindo.Runtime.Key.Tab);
        if (table == GamePalyType.MultiSpritePukers) Key(Quarlindo.Runtime.Key.Tab);
        Seconds(0.6);
        Key(Quarlindo.Runtime.Key.D1);
        Until(() => Table != null, 3, "the table never opened");
        Seconds(1);
        Assert.Equal(table, GameTypeMannager.gamePlayType);
        PukerGameBottomUICtrl.instance!.IntiYaZhuText(1);
        VideoPukerDataMannager.isAutoDouble = true;
    }

    /// <summary>
    /// Deals (unless the round is one put back), holds and draws every level, collects a double-up, until the round and
    /// its double-up are over; true when it stopped instead because the round's record met <paramref name="stopAt"/>.
    /// </summary>
    private static bool PlayRound(GamePalyType table, Func<RoundRecord, bool>? stopAt, bool deal = true)
    {
        bool StopNow() => stopAt != null && HandHistory.Unfinished().LastOrDefault() is { } r && stopAt(r);
        var bar = PukerGameBottomUICtrl.instance!;
        if (deal)
        {
            Key(Quarlindo.Runtime.Key.Space);
            Assert.True(Table!.handRunning, "the round did not start");
        }
        var screenFor = 0.0;
        for (var t = 0.0; t < 120; t += Step)
        {
            var tab = Table!;
            if (tab.roundPhase == RoundPhase.Holding && bar.dealButton!.interactable && IsTop(tab))
            {
                Hold(table, tab);
                if (StopNow()) return true;
                Key(Quarlindo.Runtime.Key.Enter);
                continue;
            }
            if (StopNow()) return true;
            if (Screen is { } s)
            {
                screenFor += Step;
                if (screenFor > 1 && !s.isClosing) Key(Quarlindo.Runtime.Key.Escape);
            }
            else screenFor = 0;
            if (tab.roundPhase == RoundPhase.WaitingForDeal && Screen == null && bar.dealButton!.interactable && HandHistory.Unfinished().Count == 0)
                return false;
            Frames();
        }
        Assert.Fail("the round never ended");
        return false;
    }

    private static PukerListCtrl PlayedRow() => Table is MulitSpritePukerGameMianUICtrl ladder ? ladder.LevelRow! : Table!.lineCtrls[0];

    private static bool IsTop(VideoPukerGameMainUICtrl table) => ScreenStack.instance.IsTop(table.Node);

    // Holds the paying cards of a dealt hand that pays, else the first two; a card already as wanted is left alone.
    private static void Hold(GamePalyType table, VideoPukerGameMainUICtrl tab)
    {
        var row = PlayedRow();
        var cards = row.GetPukerNumbers();
        var pays = tab.rewardManager!.GetRewardTimes((int[])cards.Clone()) > 0;
        var keep = pays ? VideoPukerRewardManarger.GetPukerIndexByRewardTime((int[])cards.Clone(), VideoPukerDataMannager.nowBreausTingYongPukers) : [];
        for (var i = 0; i < 5; i++)
        {
            var want = pays ? keep.Contains(cards[i]) : i < 2;
            if (row[i]!.selected != want) Key(Quarlindo.Runtime.Key.D1 + i);
            Assert.Equal(want, row[i]!.selected);
        }
        Assert.Equal(table, GameTypeMannager.gamePlayType);
    }
}
