using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Plays hands the way the single-hand table does, with the game's own dealer and pay rule, holding what the
/// analysis says is best: a check of the exact figures by chance. Seeds the shared random generator.
/// </summary>
public sealed class PlaySimulation
{
    private PlaySimulation(long hands, double sum, double sumOfSquares, long[] rowCounts, double payFactor)
    {
        Hands = hands;
        var mean = sum / hands;
        MeanPayPerCredit = mean;
        var variance = Math.Max(0, sumOfSquares / hands - mean * mean) * hands / Math.Max(1, hands - 1);
        StandardError = Math.Sqrt(variance / hands);
        RowCounts = rowCounts;
        PayFactor = payFactor;
    }

    public long Hands { get; }

    /// <summary>Mean pay per credit in paytable units.</summary>
    public double MeanPayPerCredit { get; }

    /// <summary>Standard error of the mean pay per credit.</summary>
    public double StandardError { get; }

    public double PayFactor { get; }

    public double ReturnPercent => 100 * MeanPayPerCredit * PayFactor;

    public double ReturnStandardError => 100 * StandardError * PayFactor;

    /// <summary>How many hands ended on each row (0 = no win).</summary>
    public IReadOnlyList<long> RowCounts { get; }

    /// <summary>Plays <paramref name="hands"/> hands of the analysed level, which must be <paramref name="level"/>.</summary>
    public static PlaySimulation Run(LevelAnalysis analysis, VideoPukerLevelRuler level, long hands, int seed)
    {
        GameRandom.Seed(seed);
        var dealer = new VideoPukerRewardManarger(level);
        var pays = analysis.RowPays;
        var rows = new long[analysis.RowCount + 1];
        var hand = new int[CardSubsets.MaxCards];
        var final = new int[CardSubsets.MaxCards];
        double sum = 0, squares = 0;
        for (long n = 0; n < hands; n++)
        {
            dealer.ResetCanUsePuker();
            for (var i = 0; i < hand.Length; i++) hand[i] = dealer.GetPuker();
            var values = analysis.Evaluate(hand) ?? throw new InvalidOperationException(
                $"the dealer dealt {string.Join(" ", hand)}, which the analysis cannot price");
            var hold = values.Best;
            for (var i = 0; i < hand.Length; i++)
                if ((hold & (1 << i)) == 0) hand[i] = dealer.GetPuker();
            hand.CopyTo(final, 0);
            var row = dealer.GetRewardTimes(final);
            if (row < 0 || row > analysis.RowCount) row = 0;
            rows[row]++;
            sum += pays[row];
            squares += pays[row] * pays[row];
        }
        return new PlaySimulation(hands, sum, squares, rows, analysis.PayFactor);
    }
}
