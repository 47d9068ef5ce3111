using System.Globalization;
using System.Text;

namespace Quarlindo.Game;

/// <summary>
/// The hand history as a CSV file, one row a round, oldest first. <c>stake</c> and <c>win</c> are what the round
/// took from and put back in the purse (the win with its double-ups), so their difference summed over the rows is
/// the purse's change; <c>hand_win</c> is what the hands alone paid. Cards are card codes separated by spaces. A round
/// the player left mid-way reads <c>left</c> in <c>state</c>.
/// </summary>
public static class HistoryExport
{
    public const string Header =
        "round,started,ended,state,play_type,level,level_name,bet_level,credits,hands,stake,win,hand_win,purse_before,purse_after," +
        "dealt,held,final,hand,double_plays";

    /// <summary>Writes every recorded round to <paramref name="path"/>; the number of rows written.</summary>
    public static int Write(string path)
    {
        var rounds = HandHistory.All();
        var csv = new StringBuilder(Header).Append('\n');
        foreach (var r in rounds) csv.Append(Row(r)).Append('\n');
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, csv.ToString());
        return rounds.Count;
    }

    private static string Row(RoundRecord r)
    {
        var level = VideoPukerDataMannager.GetLevelRuler(r.PlayType, r.Level);
        var names = level?.TimesName.ToArray() ?? [];
        var hands = r.Hands;
        string Each(Func<HandRecord, string> f) => string.Join(" | ", hands.Select(f));
        string Cards(int[] c) => string.Join(" ", c.Select(x => x.ToString(CultureInfo.InvariantCulture)));
        var fields = new[]
        {
            Num(r.Id), Moment(r.StartedAt), r.EndedAt is { } e ? Moment(e) : "", r.IsOpen ? "open" : r.LeftMidRound ? "left" : "paid",
            Num((int)r.PlayType), Num(r.Level), level?.LevelName ?? "", Num(r.BetLevel), Num(r.Credits), Num(r.HandCount),
            Num(r.Stake), Num(r.Paid), Num(r.Win), Num(r.PurseBefore), Num(r.PurseAfter),
            Each(h => Cards(h.Dealt)), Each(h => HandHistory.HeldText(h.Held)), Each(h => Cards(h.Final)),
            Each(h => h.Row > 0 && h.Row - 1 < names.Length ? names[h.Row - 1] : HistoryStatistics.NoWin),
            string.Join(" ", r.Doubles.Select(d => $"{d.Game}:{Num(d.Stake)}:{(d.Won ? "won" : "lost")}")),
        };
        return string.Join(",", fields.Select(Quote));
    }

    private static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Moment(DateTime at) => at.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private static string Quote(string field) =>
        field.IndexOfAny([',', '"', '\n']) < 0 ? field : "\"" + field.Replace("\"", "\"\"") + "\"";
}
