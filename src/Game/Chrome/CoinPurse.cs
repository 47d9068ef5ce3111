using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Coins credited to the purse by rewards and purchases: never past its largest amount.</summary>
public static class CoinPurse
{
    /// <summary>
    /// Adds <paramref name="coins"/> to the purse and returns the purse after. An amount that would carry the purse
    /// past its largest value fills it to that value instead (the purse's own add logs it), with a line naming
    /// <paramref name="what"/>.
    /// </summary>
    public static long Credit(long coins, string what)
    {
        var before = PlayerGlobalData.PlayerDollarCount;
        var after = PlayerGlobalData.AddCoins(coins);
        if ((Int128)after - before != coins)
            Log.Warn($"{what}: {coins} coins would carry the purse of {before} past its largest amount; capped at {after}");
        return after;
    }
}
