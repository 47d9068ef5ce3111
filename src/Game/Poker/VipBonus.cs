namespace Quarlindo.Game;

/// <summary>
/// The extra 20 % the VIP levels pay on a win, worked in whole coins: a 32-bit float already misses by a
/// coin at a few million (3,495,256 would pay 4,194,308) and by 64 at 800,000,000.
/// </summary>
public static class VipBonus
{
    /// <summary>
    /// The win × 1.2, rounded half up to a whole coin; a win of 0 or less is returned as it is.
    /// Overflow throws rather than paying a wrapped amount.
    /// </summary>
    public static long Apply(long win) => win <= 0 ? win : checked(win * 12 + 5) / 10;
}
