/*
 * Holds the shared table entries that callers hand to UIManager to open, close or look up a
 * screen. UIManager tracks a screen by its entry's Key, so opening it again shows the live copy
 * instead of building a second. When no layout loads from the path, OpenUI returns without a
 * screen or a callback. The fields are readonly, yet that fixes only the reference: a path changed
 * on an entry is seen by its other users.
 */
namespace Quarlindo.Game;

/// <summary>The game's screens.</summary>
public static class UIType
{
    public static readonly GameAsset Dating = new("videoPuker", "Prefabs/VideoPoker/UI/Dating");
    /// <summary>
    /// StartMain opens this unless an unfinished round is resumed. GameEntry.FirstScreenPictures
    /// spells out the same path to find the pictures to warm, so change both together.
    /// </summary>
    public static readonly GameAsset VideoPukerTypeSelectUI = new("videoPuker", "Prefabs/VideoPoker/UI/VideoPukerTypeSelect");

    /// <summary>The table; the select screen points its path at the play type's layout before opening it.</summary>
    public static readonly GameAsset VideoPukerGameMain =
        new("videoPuker", AppConstString.videoPukerGameMainPrefabs + (int)GamePalyType.VideoPukers);

    public static readonly GameAsset VideoPukerSetUI = new("videoPuker", "Prefabs/VideoPoker/UI/VideoPukerSetUI");
    public static readonly GameAsset VideoPukerWinTip = new("videoPuker", "Prefabs/VideoPoker/CommonObj/WinTipOBj");
    public static readonly GameAsset VideoPukerMoreGames = new("videoPuker", "Prefabs/VideoPoker/UI/MoreGameUI");
    public static readonly GameAsset VideoPukerInputNameUI = new("videoPuker", "Prefabs/VideoPoker/UI/PlayerInputNameUI");
    public static readonly GameAsset DoubleUI = new("videoPuker", "Prefabs/VideoPoker/UI/DoubleUI");
    /// <summary>
    /// UIManager.LoadLayout reads the path alone and leaves its group argument unused.
    /// </summary>
    public static readonly GameAsset EarnChipsPopup = new("Common", "Prefabs/Common/EarnChipsPopup");
    public static readonly GameAsset PlayerHeadPicUI = new("Common", "Prefabs/Common/PlayerHeadPicUICtrl");
    public static readonly GameAsset HeadPhotoPickUI = new("Common", "Prefabs/Common/HeadPhotoPickUI");
    public static readonly GameAsset PlayerLevelMapUI = new("videoPuker", "Prefabs/VideoPoker/UI/PlayerLevelMap");
    public static readonly GameAsset QuitUI = new("Common", "Prefabs/Common/QuitUI");
    public static readonly GameAsset RateGameUIThreeSub = new("Common", "Prefabs/Common/ToMarketPanelThreeSub");
    public static readonly GameAsset BuyCoinAndDiamon = new("Common", "Prefabs/Common/BuyCoinAndDiamonShopUI");
    public static readonly GameAsset LoadingUI = new("Common", "Prefabs/Common/LoadingUI");
    public static readonly GameAsset ShowRewardCoinUI = new("Common", "Prefabs/Common/ShowRewardCoinUI");

    // Declared for completeness; nothing in this game opens them.
    public static readonly GameAsset MessageBox = new("Common", "Prefabs/Common/MessageBox");
    public static readonly GameAsset GameRateUI = new("Common", "Prefabs/Common/RateGameUI");
    public static readonly GameAsset GameRateUI2 = new("Common", "Prefabs/Common/RateGameUI2");
}
