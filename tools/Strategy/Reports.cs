/*
 * Formats analyses, hold values and simulations as text tables; it computes only the figures
 * derived for display, such as odds and standard errors. Return, Holds and Simulation each start
 * with Heading and return the whole text, which the caller prints. Numbers are formatted with the
 * invariant culture, so the output is the same on machines with other regional settings.
 */
using System.Globalization;
using System.Text;
using Quarlindo.Game;

namespace Quarlindo.Tools.Strategy;

/// <summary>The printed answers of the tool.</summary>
internal static class Reports
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Heading(LevelAnalysis a, GamePalyType type)
    {
        // The factor is mentioned only when it changes the pay.
        var bonus = a.PayFactor != 1 ? string.Create(Inv, $", pays x{a.PayFactor}") : "";
        return string.Create(Inv, $"{a.LevelName} (play type {(int)type}, level {a.LevelNumber}, {a.PayRuleName}), {a.Credits} credit{(a.Credits == 1 ? "" : "s")}{bonus}");
    }

    public static string Return(LevelAnalysis a, GamePalyType type)
    {
        var sb = new StringBuilder();
        sb.AppendLine(Heading(a, type));
        sb.AppendLine(string.Create(Inv, $"return {a.ReturnPercent:F4} %  (expected pay {a.ExpectedPayPerCredit:F6} per credit{(a.PayFactor != 1 ? $" x {a.PayFactor}" : "")})"));
        sb.AppendLine(string.Create(Inv, $"analysed in {a.Duration.TotalMilliseconds:F0} ms; tables {a.TableBytes / 1048576.0:F1} MiB; suit classes {(a.UsedSuitClasses ? "used" : "not used (the rule tells suits apart)")}"));
        sb.AppendLine(" row  name                      pays/credit        chance          1 in");
        // Runs from the highest row down to row 0, the hands without a win, so RowChances and
        // RowPays need RowCount + 1 entries.
        for (var r = a.RowCount; r >= 0; r--)
        {
            var name = RowName(a, r);
            var p = a.RowChances[r];
            // A chance of 0.02 prints as 1 in 50.0; a row that cannot occur shows infinity.
            sb.AppendLine(string.Create(Inv, $"{r,4}  {name,-24} {a.RowPays[r],11:0.####}  {p,12:F10}  {(p > 0 ? 1 / p : double.PositiveInfinity),12:N1}"));
        }
        return sb.ToString();
    }

    public static string Holds(LevelAnalysis a, GamePalyType type, HoldValues v, int bet)
    {
        var sb = new StringBuilder();
        sb.AppendLine(Heading(a, type) + string.Create(Inv, $", {bet} coin{(bet == 1 ? "" : "s")} a credit"));
        sb.AppendLine("dealt " + string.Join(" ", v.Cards.ToArray().Select(Card)));
        sb.AppendLine("rank  hold   kept                 per credit        coins   less than best");
        // The last column is measured against this value, so the best hold shows zero there and
        // the others show what they give up.
        var best = v.PerCredit(v.Best);
        for (var i = 0; i < v.Ranked.Length; i++)
        {
            var h = v.Ranked[i];
            // Bit p of the hold stands for the dealt card at position p, lowest bit first: 5 is
            // binary 00101 and prints as H-H--.
            var marks = new string(Enumerable.Range(0, 5).Select(p => (h & (1 << p)) != 0 ? 'H' : '-').ToArray());
            var kept = v.Kept(h).Length == 0 ? "(draw five)" : string.Join(" ", v.Kept(h).Select(Card));
            sb.AppendLine(string.Create(Inv, $"{i + 1,4}  {marks}  {kept,-20} {v.PerCredit(h),11:F6} {v.Coins(h, bet),12:F4}  {best - v.PerCredit(h),12:F6}"));
        }
        return sb.ToString();
    }

    public static string Simulation(LevelAnalysis a, GamePalyType type, PlaySimulation s, TimeSpan took)
    {
        var sb = new StringBuilder();
        sb.AppendLine(Heading(a, type));
        // The distance from the exact return in standard errors: 99.6 % against 99.5 % with an
        // error of 0.05 % gives 2.
        var z = (s.ReturnPercent - a.ReturnPercent) / s.ReturnStandardError;
        sb.AppendLine(string.Create(Inv, $"exact return      {a.ReturnPercent:F4} %"));
        sb.AppendLine(string.Create(Inv, $"simulated return  {s.ReturnPercent:F4} % over {s.Hands:N0} hands, standard error {s.ReturnStandardError:F4} %"));
        // The verdict uses the unrounded value, so 3.004 prints as +3.00 and still counts as
        // OUTSIDE.
        sb.AppendLine(string.Create(Inv, $"difference        {Math.Round(z, 2):+0.00;-0.00;0.00} standard errors ({(Math.Abs(z) <= 3 ? "within" : "OUTSIDE")} 3); {took.TotalSeconds:F0} s"));
        sb.AppendLine(" row  name                            exact chance     played   z");
        for (var r = a.RowCount; r >= 0; r--)
        {
            var name = RowName(a, r);
            var p = a.RowChances[r];
            // The cast is needed: dividing whole numbers would drop the fraction.
            var played = (double)s.RowCounts[r] / s.Hands;
            // The standard error of a share over independent hands: a chance of 0.25 over 10,000
            // hands gives about 0.0043.
            var se = Math.Sqrt(p * (1 - p) / s.Hands);
            // A chance of 0 or 1 has no spread, so z is printed as 0 instead of dividing by zero.
            sb.AppendLine(string.Create(Inv, $"{r,4}  {name,-30} {p,12:F8} {played,12:F8} {(se > 0 ? Math.Round((played - p) / se, 1) : 0),5:+0.0;-0.0;0.0}"));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Row 1 takes the first name, as the names leave out row 0; a row beyond the names is shown by
    /// its number.
    /// </summary>
    private static string RowName(LevelAnalysis a, int row) =>
        row == 0 ? "no win" : row - 1 < a.RowNames.Length ? a.RowNames[row - 1] : "row " + row;

    public static string Card(int code)
    {
        // Must come before the split below, which would print this code as 152.
        if (code == 152) return "X";
        // The last digit is printed as it stands and the digits before it choose the rank: 124
        // becomes Q4 and 72 stays 72.
        var rank = (code / 10) switch { 1 => "A", 10 => "T", 11 => "J", 12 => "Q", 13 => "K", 16 => "W", var r => r.ToString(Inv) };
        return rank + (code % 10).ToString(Inv);
    }
}
