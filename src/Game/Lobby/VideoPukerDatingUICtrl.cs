using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The lobby's play-type buttons (child i of "Content/LevelContent/LevelList" picks play type i + 1, also by the
/// keys 1 to 3), the more-games button and its tutorial hooks. The tour offer comes when the lobby's welcome has finished.
/// </summary>
[LayoutName("VideoPukerDatingUICtrl")]
public sealed class VideoPukerDatingUICtrl : Behaviour, ITouristGuide
{
    public const string PlayTypeListPath = "Content/LevelContent/LevelList";
    public const string MoreGamesPath = "Content/MoreGames";

    public static VideoPukerDatingUICtrl? instance;

    private Node? _list;
    private VideoPukerDating? _lobby;

    protected override void Awake()
    {
        instance = this;
        Node.Find(MoreGamesPath)?.GetComponent<Button>()?.onClick.AddListener(OnClickMoreGames);
        _list = Node.Find(PlayTypeListPath);
        if (_list == null) return;
        for (int i = 0; i < _list.ChildCount; i++)
        {
            var index = i;
            var child = _list.GetChild(i);
            var button = child.GetComponent<Button>() ?? child.AddComponent<Button>();
            button.onClick.AddListener(() => OnClickGameTypeButton(index));
        }
    }

    protected override void Start()
    {
        _lobby = GetComponent<VideoPukerDating>();
        if (_lobby != null) _lobby.onFishLoading += StartTouristGuide;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (_lobby != null) _lobby.onFishLoading -= StartTouristGuide;
    }

    protected override void Update()
    {
        if (_list == null || !ScreenStack.instance.IsTop(Node)) return;
        for (int k = 1; k <= _list.ChildCount && k <= 9; k++)
        {
            if (!Input.GetKeyDown(Key.D0 + k)) continue;
            Input.UseKey(Key.D0 + k);
            if (_list.GetChild(k - 1).ActiveInHierarchy) OnClickGameTypeButton(k - 1);
            return;
        }
    }

    /// <summary>A play-type button: that play type's select screen opens over the lobby.</summary>
    public void OnClickGameTypeButton(int index)
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        GameTypeMannager.gamePlayType = (GamePalyType)(index + 1);
        UIManager.instance.OpenUI(UIType.VideoPukerTypeSelectUI);
    }

    /// <summary>The maker's other titles.</summary>
    public void OnClickMoreGames()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        PendingScreens.Open(UIType.VideoPukerMoreGames, "more games");
    }

    /// <summary>The tour offer, with the lobby as its host.</summary>
    public void StartTouristGuide() => TouristGuideManager.ToristGuide(4, this);

    public void StartGuide(int index) { }

    public void EndGuide(int index)
    {
        switch (index)
        {
            case 4: TouristGuideManager.ToristGuide(1, this); break;
            case 1:
                OnClickGameTypeButton(1);
                // The tour goes on over the select screen just opened: its next step points at level 1.
                if (VideoPukerTypeSelect.instance is { IsAlive: true } select) TouristGuideManager.ToristGuide(2, select);
                break;
        }
    }
}
