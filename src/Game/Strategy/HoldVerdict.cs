namespace Quarlindo.Game;

/// <summary>
/// How a player's hold of a dealt hand compares with the best hold, in coins at the stake played. A hold is a
/// mistake only when its value is below the best by more than <see cref="TieMargin"/> (per credit), so holds
/// of equal value, which the engine ranks by its tie rule alone, are never called mistakes.
/// </summary>
public sealed record HoldVerdict(int BestHold, double BestCoins, int PlayerHold, double PlayerCoins, bool IsMistake)
{
    /// <summary>Paytable units per credit below which two hold values count as equal (far above rounding, far below any real difference).</summary>
    public const double TieMargin = 1e-9;

    /// <summary>What the player's hold gave up against the best, in coins; 0 when it was not a mistake.</summary>
    public double Cost => IsMistake ? BestCoins - PlayerCoins : 0;

    /// <summary>
    /// Judges <paramref name="playerHold"/> (bit i keeps card i) at <paramref name="coinsPerCredit"/> coins a credit,
    /// in coins for <paramref name="hands"/> hands that each keep the hold's cards and draw the rest alone.
    /// </summary>
    public static HoldVerdict Judge(HoldValues values, int playerHold, int coinsPerCredit, int hands = 1)
    {
        var best = values.Best;
        var mistake = values.PerCredit(best) - values.PerCredit(playerHold) > TieMargin;
        return new HoldVerdict(best, hands * values.Coins(best, coinsPerCredit), playerHold, hands * values.Coins(playerHold, coinsPerCredit), mistake);
    }
}
