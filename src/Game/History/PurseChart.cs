using Quarlindo.Runtime;
using ScottPlot;

namespace Quarlindo.Game;

/// <summary>The purse over the last rounds as a line chart, drawn by ScottPlot onto a Skia picture in the game's palette.</summary>
public static class PurseChart
{
    public const string SpritePath = "History/PurseChart";

    /// <summary>A picture of <paramref name="width"/> by <paramref name="height"/> layout units: the purse after each round, the first point the purse before them.</summary>
    public static Sprite Draw(IReadOnlyList<long> purse, float width, float height)
    {
        ChartFontResolver.Install();
        using var picture = new PictureCanvas(width, height);
        var plot = new Plot();
        var navy = ScottPlot.Color.FromHex("#16213E");
        var cream = ScottPlot.Color.FromHex("#FFFBF2");
        var gold = ScottPlot.Color.FromHex("#F4C542");
        plot.FigureBackground.Color = navy;
        plot.DataBackground.Color = ScottPlot.Color.FromHex("#0E1730");
        plot.Axes.Color(cream);
        plot.Grid.MajorLineColor = cream.WithAlpha(0.12);
        plot.Font.Set(ChartFontResolver.Family);
        if (purse.Count > 0)
        {
            var xs = Enumerable.Range(0, purse.Count).Select(i => (double)i).ToArray();
            var ys = purse.Select(p => (double)p).ToArray();
            var line = plot.Add.Scatter(xs, ys);
            line.Color = gold;
            line.LineWidth = 2.5f;
            line.MarkerSize = purse.Count <= 40 ? 5 : 0;
            var start = plot.Add.HorizontalLine(ys[0]);
            start.Color = cream.WithAlpha(0.35);
            start.LinePattern = LinePattern.Dashed;
            plot.Title(purse.Count == 2 ? "Purse over the last round" : $"Purse over the last {purse.Count - 1} rounds");
            // A purse that never moved still gets a few coins of room above and below.
            if (ys.Min() == ys.Max()) plot.Axes.SetLimitsY(ys[0] - 10, ys[0] + 10);
            plot.Axes.Title.Label.ForeColor = gold;
        }
        plot.Axes.Bottom.Label.Text = "rounds ago";
        plot.Axes.Left.Label.Text = "coins";
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            IntegerTicksOnly = true,
            LabelFormatter = x => ((int)Math.Round(purse.Count - 1 - x)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            IntegerTicksOnly = true,
            LabelFormatter = y => PlayerGlobalData.GetMonoyString((long)Math.Round(y), ',', 3),
        };
        plot.Render(picture.Canvas, (int)width, (int)height);
        return picture.ToSprite(SpritePath);
    }
}
