using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Coins credited to the purse: never past its largest amount.</summary>
public static class CoinPurse
{
    /// <summary>
    /// Adds <paramref name="coins"/> to the purse and returns the purse after. An amount that would carry the purse
    /// past its largest value fills it to that value instead, with a log line naming <paramref name="what"/>.
    /// </summary>
    public static long Credit(long coins, string what)
    {
        var old = PlayerGlobalData.PlayerDollarCount;
        long now;
        if (coins > 0 && old > long.MaxValue - coins)
        {
            now = long.MaxValue;
            Log.Warn($"{what}: {coins} coins would carry the purse of {old} past its largest amount; capped at {now}");
        }
        else now = old + coins;
        PlayerGlobalData.PlayerDollarCount = now;
        return now;
    }
}
