namespace Quarlindo.Game.Tests;

/// <summary>The VIP pay (a win plus 20 %, half up) worked out in decimal, apart from the game's integer sum.</summary>
internal static class ExactVipPay
{
    public static long Of(long win) => (long)Math.Round(win * 1.2m, MidpointRounding.AwayFromZero);

    /// <summary>The win a level pays: the VIP levels add 20 %.</summary>
    public static long AtLevel(int level, long win) => level >= VideoPukerGameMainUICtrl.BonusLevel ? Of(win) : win;
}
