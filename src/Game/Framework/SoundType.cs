/*
 * Supplies clip names for SoundManager.PlayVideoPukerSound, which puts its folder in front and
 * loads the resource at that path. A path that yields no clip plays nothing, so a mistyped value
 * goes unheard.
 */
namespace Quarlindo.Game;

/// <summary>Clip names under "Sound/VideoPoker/".</summary>
public static class SoundType
{
    public const string background = "background";
    /// <summary>
    /// The value makes the path, not the constant's name: this one becomes
    /// Sound/VideoPoker/collet_bonus and must match the resource's spelling.
    /// </summary>
    public const string collect_now = "collet_bonus";
    public const string click = "button_click";
    public const string card_flip = "card_flip";
    public const string typeWriter = "type";
    public const string clickBet1 = "bet";
    public const string clickBet5 = "bet5";
    public const string hold_card = "hold_card";
    public const string may_win = "may_win";
    public const string win = "win";
    public const string mega_win = "mega_win";
    public const string big_win = "big_win";
    public const string super_win = "super_win";
    public const string freeride = "freeride";
    public const string multi_level = "multi_level";
    public const string double_coin = "double_coin";
    public const string double_card_flip = "double_card_flip";
    public const string wheel = "wheel";
    public const string dice = "dice";
    public const string double_win = "double_win";
    public const string double_lose = "double_lose";
}
