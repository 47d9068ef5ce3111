using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Tabs on the level select screen that pick the play type (single hand, multi hand, multi strike): the screen
/// opens again with that play type's levels. Tab steps to the next play type.
/// </summary>
[LayoutName("PlayTypeSwitchCtrl")]
public sealed class PlayTypeSwitchCtrl : Behaviour
{
    /// <summary>The play type of each child tab, in order.</summary>
    public int[] playTypes = [(int)GamePalyType.VideoPukers, (int)GamePalyType.MultiPukers, (int)GamePalyType.MultiSpritePukers];

    public Sprite? chosenSprite;
    public Sprite? otherSprite;

    private readonly List<Button> _tabs = new();

    protected override void Awake()
    {
        for (var i = 0; i < Node.ChildCount && i < playTypes.Length; i++)
        {
            var button = Node.GetChild(i).GetComponent<Button>();
            if (button == null) continue;
            var type = (GamePalyType)playTypes[i];
            button.onClick.AddListener(() => Choose(type));
            _tabs.Add(button);
        }
        var now = Array.IndexOf(playTypes, (int)GameTypeMannager.gamePlayType);
        for (var i = 0; i < _tabs.Count; i++)
        {
            var sprite = i == now ? chosenSprite : otherSprite;
            var image = _tabs[i].Node.GetComponent<Image>();
            if (image != null && sprite != null) image.sprite = sprite;
            _tabs[i].SetNormalSprite(image?.sprite);
        }
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Tab) || VideoPukerTypeSelect.instance is not { IsAlive: true } screen) return;
        // Off, like the screen's other keys, while something lies over it or a tutorial step points at it.
        if (!screen.canChangePage || !ScreenStack.instance.IsTop(screen.Node)) return;
        var now = Array.IndexOf(playTypes, (int)GameTypeMannager.gamePlayType);
        Choose((GamePalyType)playTypes[(now + 1) % playTypes.Length]);
    }

    /// <summary>Shows the select screen of <paramref name="type"/>; nothing when it is already shown.</summary>
    public void Choose(GamePalyType type)
    {
        if (type == GameTypeMannager.gamePlayType) return;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        GameTypeMannager.gamePlayType = type;
        var screen = VideoPukerTypeSelect.instance is { IsAlive: true } s ? s.Node : null;
        UIManager.instance.Close(UIType.VideoPukerTypeSelectUI, true);
        // Also when the screen was opened outside the screen manager.
        if (screen != null && screen.IsAlive) Node.Destroy(screen);
        UIManager.instance.OpenUI(UIType.VideoPukerTypeSelectUI);
    }
}
