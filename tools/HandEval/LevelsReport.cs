/*
 * Builds one text report by walking three play types and, within each, the levels from 1 to the
 * count the data manager gives. A level gets a heading, its card, chance and bet lists, and a
 * table with one line per payout row. The text gathers in one StringBuilder, and the caller prints
 * the returned string.
 */
using System.Text;
using Quarlindo.Game;

namespace Quarlindo.Tools.HandEval;

/// <summary>Prints every level of the shipped rules file.</summary>
internal static class LevelsReport
{
    public static string Build()
    {
        var sb = new StringBuilder();
        foreach (var type in new[] { GamePalyType.MultiSpritePukers, GamePalyType.VideoPukers, GamePalyType.MultiPukers })
        {
            var count = VideoPukerDataMannager.GetLevelCount(type);
            // Levels count from 1, so the bound is inclusive; a count of 0 leaves the type out of
            // the report.
            for (var level = 1; level <= count; level++)
            {
                var ruler = VideoPukerDataMannager.GetLevelRuler(type, level);
                sb.Append("play type ").Append((int)type).Append(" (").Append(type).Append(") level ").Append(level).Append(": ");
                // A level without a ruler still gets its heading and a note, and the loop goes on
                // to the next.
                if (ruler == null)
                {
                    sb.AppendLine("not readable (see the log)");
                    continue;
                }
                sb.Append(ruler.LevelName).Append("  [").Append(ruler.RewardMethName).AppendLine("]");
                sb.Append("  wild cards: ").Append(Join(ruler.TingYong.ToArray())).Append("  chances: ").AppendLine(Join(ruler.Ratety.ToArray()));
                sb.Append("  qualifying ranks: ").AppendLine(Join(ruler.JacksBetter.ToArray()));
                var bets = ruler.YazhuLevel.ToArray();
                // Bets for this type are shown four times as large, so 5 prints as 20. The
                // products go into a new array, leaving the ruler's own levels as they were.
                if (type == GamePalyType.MultiSpritePukers) bets = bets.Select(b => b * 4).ToArray();
                sb.Append(type == GamePalyType.MultiSpritePukers ? "  bet levels (x4 as played): " : "  bet levels: ").AppendLine(Join(bets));
                sb.AppendLine("  row  name                    x1     x5");
                // Read with the same index as Times below, so it needs at least as many entries.
                var five = ruler.FiveCreditTimes;
                for (var r = 0; r < ruler.Times.Length; r++)
                {
                    // There may be fewer names than payout rows; a row without one is still
                    // printed, with "?".
                    var name = r < ruler.TimesName.Length ? ruler.TimesName[r] : "?";
                    // Rows print from 1 although r starts at 0. Padding never cuts, so a name
                    // longer than 22 characters pushes its numbers to the right.
                    sb.Append("  ").Append((r + 1).ToString().PadLeft(3)).Append("  ").Append(name.PadRight(22))
                        .Append(ruler.Times[r].ToString().PadLeft(5)).Append(five[r].ToString().PadLeft(7)).AppendLine();
                }
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Prints an empty list as "-" and others joined by commas, the same form HandLine reads for
    /// its lists.
    /// </summary>
    private static string Join<T>(T[] values) =>
        values.Length == 0 ? "-" : string.Join(",", values.Select(v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)));
}
