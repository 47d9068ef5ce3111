using System.Runtime.CompilerServices;

namespace Quarlindo.Game;

/// <summary>
/// For each set of deck cards (by colex number), how many final hands holding it land on each paytable
/// row. Row r is column r − 1; no win is not counted.
/// </summary>
internal sealed class CountTable
{
    private readonly int[] _counts;

    public CountTable(int sets, int rowCount)
    {
        RowCount = rowCount;
        _counts = new int[sets * rowCount];
    }

    public int RowCount { get; }

    public long Bytes => _counts.Length * 4L;

    /// <summary>The counts of one set, column r − 1 for row r.</summary>
    public Span<int> Of(int number) => _counts.AsSpan(number * RowCount, RowCount);

    /// <summary>Adds weight × count into rows[r] for every row r ≥ 1 and gives weight × the hands counted.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public double AddWeighted(int number, double weight, Span<double> rows)
    {
        var src = Of(number);
        long total = 0;
        for (var r = 0; r < src.Length; r++)
        {
            rows[r + 1] += weight * src[r];
            total += src[r];
        }
        return weight * total;
    }

    /// <summary>Σ count × pay[row] over the rows of the set.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public double Pay(int number, ReadOnlySpan<double> pay)
    {
        var src = Of(number);
        double sum = 0;
        for (var r = 0; r < src.Length; r++) sum += src[r] * pay[r + 1];
        return sum;
    }
}
