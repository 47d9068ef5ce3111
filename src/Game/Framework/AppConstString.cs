/*
 * Supplies fixed strings as compile-time constants, with no state or logic; folder prefixes keep
 * their closing slash so a name can be appended directly.
 */
namespace Quarlindo.Game;

/// <summary>Resource paths, and the stored key of the multi-hand table's hand count.</summary>
public static class AppConstString
{
    public const string pukerSpritePath = "Sprite/VideoPoker/Poker/";
    public const string videoPukerGameTypeTitlePath = "Sprite/VideoPoker/GameTitle/";
    /// <summary>
    /// Has no closing slash, so it names one resource, not a folder.
    /// </summary>
    public const string videoRulersConfigPath = "GameData/VideoPukerRuler";
    public const string videoPukerGameTypeLevelSelect = "Sprite/VideoPoker/TypeSelect/";
    public const string videoPukerGameMainPrefabs = "Prefabs/VideoPoker/GameMain/";
    public const string videoPukerBackSpritePath = "Sprite/VideoPoker/BackSprite/";
    public const string videoPukerCommonSpritePath = "Sprite/VideoPoker/Common/";
    /// <summary>
    /// Changing this text, spelling included, would orphan counts already saved under it.
    /// </summary>
    public const string mulitPukerNowPlayerLineCountkey = "mulitPukerNowPlayerLineCountkey";
}
