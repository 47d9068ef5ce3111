using System.Globalization;
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The level select screen of one play type: its levels as tiles, eight to a page, paged by the arrows, a
/// swipe or the arrow keys; a tile opens that level's table. The page last shown is kept for the run.
/// </summary>
[LayoutName("VideoPukerTypeSelect")]
public sealed class VideoPukerTypeSelect : Behaviour, ITouristGuide, IDragHandler
{
    public const int PageSlots = 8;
    private const float PageMoveTime = 0.5f;
    private const float MarkerMoveTime = 0.3f;
    private const float MinPageInterval = 0.5f;
    private const float DotGap = 14f;

    public static VideoPukerTypeSelect? instance;

    // Shared by every play type, never stored: the select screen reopens where the player left it.
    private static int _lastPage = -1;

    /// <summary>Paging allowed; off while a tutorial step is over the screen.</summary>
    public bool canChangePage = true;

    /// <summary>The screen's back control (set in the layout); it calls <see cref="OnClickBack"/>.</summary>
    public Button? backButton;

    /// <summary>Seconds since the last page change or the last followed pointer release.</summary>
    public float opretionRate;

    private Node _levelList = null!;
    private readonly List<Node> _pageTempItems = new();
    private Button? _leftButton, _rightButton;
    private int _maxPage;
    private int _nowPage = 1;
    private readonly List<int> _pageTypeList = new() { 1 };
    private readonly List<int> _pageItemCountList = new() { PageSlots };
    private readonly List<LevelPage> _canUsePageObj = new();
    private readonly List<LevelPage> _showQueue = new();
    private Vector2 _pageSize;
    private Vector2 _pageShowPos, _addShowPos, _reduceShowPos;
    private readonly PageSwipe _swipe = new();
    private Node? _pointBack, _point;
    private Sprite? _plainTile;
    private Vector2 _plainTileSize;
    private VideoPukerDating? _lobby;
    private Text? _coinText;

    /// <summary>The page on show, from 1.</summary>
    public int NowPage => _nowPage;

    public int MaxPage => _maxPage;

    /// <summary>The page last shown in this run (-1 before any).</summary>
    public static int LastPage => _lastPage;

    /// <summary>Forgets the page last shown, as at launch.</summary>
    public static void ForgetLastPage() => _lastPage = -1;

    protected override void Awake()
    {
        instance = this;
        _levelList = Node.Find("Content/GameSelect")!;
        _leftButton = Node.Find("Content/Left")?.GetComponent<Button>();
        _rightButton = Node.Find("Content/Right")?.GetComponent<Button>();
        _leftButton?.onClick.AddListener(ReducePage);
        _rightButton?.onClick.AddListener(AddPage);
        backButton?.onClick.AddListener(OnClickBack);
        ScreenStack.instance.Add(Node, OnBackKey);
        _pointBack = Node.Find("Content/PagePoint/PointBack");
        _point = Node.Find("Content/PagePoint/Point");
        _coinText = Node.Find("Content/Coin/Count")?.GetComponent<Text>();

        foreach (var template in _levelList.Children)
        {
            _pageTempItems.Add(template);
            template.SetActive(false);
        }
        // A slot keeps the template's plain panel when its level has no tile picture.
        var firstSlot = _pageTempItems.Count > 0 && _pageTempItems[0].ChildCount > 0 ? _pageTempItems[0].GetChild(0) : null;
        _plainTile = firstSlot?.GetComponent<Image>()?.sprite;
        _plainTileSize = firstSlot?.Rect.SizeDelta ?? Vector2.Zero;

        _maxPage = (int)Math.Ceiling(VideoPukerDataMannager.nowLevelCount * 0.125);
        _nowPage = _lastPage == -1 ? 1 : Math.Min(_lastPage, _maxPage);

        MakeDots();
        ShowTitle();
    }

    protected override void OnEnable() => ShowPurse();

    protected override void Start()
    {
        MessageManger.instance.AddEvent(ProjectMessage.UpdateDollerCount, OnPurseChanged, this);
        if (_pageTempItems.Count == 0) return;
        var first = _pageTempItems[0].Rect;
        _pageSize = first.Size;
        _pageShowPos = first.Position;
        var width = new Vector2(_pageSize.X * PlayerGlobalData.localToWorldRate.X, 0);
        _addShowPos = _pageShowPos + width;
        _reduceShowPos = _pageShowPos - width;

        var page = FectchPageObj(_pageTypeList[0]);
        CreatePage(_nowPage, page);
        page.obj.Rect.Position = _pageShowPos;
        _showQueue.Add(page);
        InitChangePageButton();
        this.After(0.1f, PlaceMarker);

        _lobby = VideoPukerDating.instance;
        if (_lobby != null) _lobby.onFishLoading += StartToruiGuide;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (_lobby != null) _lobby.onFishLoading -= StartToruiGuide;
        if (MessageManger.HasInstance) MessageManger.instance.RemoveEvent(ProjectMessage.UpdateDollerCount, OnPurseChanged);
    }

    protected override void Update()
    {
        if (!canChangePage) return;
        opretionRate += GameTime.DeltaTime;
        // Input belongs to the screen in front: a pop-up over this one takes the keys and the pointer.
        if (!IsFrontScreen())
        {
            _swipe.Forget();
            return;
        }
        ReadKeys();
        var turn = _swipe.Read(ref opretionRate, MinPageInterval);
        if (turn != 0) ShowPage(_nowPage + turn);
    }

    // Being a drag target makes a press that moves a swipe rather than a tap on the tile under it;
    // the swipe itself is read from the pointer in Update.
    public void OnDrag(PointerEventData e) { }

    // ----- paging -----

    public void ShowPage(int page)
    {
        if (page < 1 || page > _maxPage) return;
        var old = _nowPage;
        _nowPage = page;
        _lastPage = page;
        InitChangePageButton();

        var next = FectchPageObj(_pageTypeList[0]);
        CreatePage(page, next);
        var leaving = _showQueue.Count > 0 ? _showQueue[0] : null;
        _showQueue.Clear();
        _showQueue.Add(next);

        var forward = page > old;
        next.obj.Rect.Position = forward ? _addShowPos : _reduceShowPos;
        Tween.MoveTo(next.obj, _pageShowPos, PageMoveTime, world: true);
        if (leaving != null && leaving != next)
        {
            Tween.MoveTo(leaving.obj, forward ? _reduceShowPos : _addShowPos, PageMoveTime, world: true);
            // The page belongs to the screen, so either going cancels the put-away.
            SchudleManger.instance.Schudle(leaving.obj, () => PutAway(leaving), PageMoveTime);
        }

        var dot = DotOf(_nowPage);
        if (dot != null && _point != null) Tween.MoveTo(_point, dot.Rect.Position, MarkerMoveTime, world: true);
    }

    /// <summary>The right arrow: the next page.</summary>
    public void AddPage() => StepPage(1);

    /// <summary>The left arrow: the previous page.</summary>
    public void ReducePage() => StepPage(-1);

    private void StepPage(int by)
    {
        if (!canChangePage || opretionRate < MinPageInterval) return;
        opretionRate = 0;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        ShowPage(_nowPage + by);
    }

    private void PutAway(LevelPage page)
    {
        if (_showQueue.Contains(page)) return;
        page.obj.SetActive(false);
        _canUsePageObj.Add(page);
    }

    private LevelPage FectchPageObj(int kind)
    {
        var pooled = _canUsePageObj.FirstOrDefault(p => p.levelType == kind);
        if (pooled != null)
        {
            _canUsePageObj.Remove(pooled);
            Tween.CancelAll(pooled.obj);
            pooled.obj.SetActive(true);
            return pooled;
        }
        var obj = Node.Instantiate(_pageTempItems[kind - 1], _levelList);
        obj.SetActive(true);
        var page = new LevelPage { obj = obj, levelCount = _pageItemCountList[kind - 1], levelType = kind };
        for (int s = 0; s < page.levelCount && s < obj.ChildCount; s++)
        {
            var slot = s;
            var node = obj.GetChild(s);
            var button = node.GetComponent<Button>() ?? node.AddComponent<Button>();
            button.onClick.AddListener(() => OnLevelClick(slot));
        }
        return page;
    }

    private void CreatePage(int page, LevelPage item)
    {
        var count = VideoPukerDataMannager.nowLevelCount;
        for (int s = 0; s < item.levelCount && s < item.obj.ChildCount; s++)
        {
            var slot = item.obj.GetChild(s);
            var level = (page - 1) * PageSlots + s + 1;
            slot.SetActive(level <= count);
            if (level <= count) InitLevelItem(slot, level);
        }
    }

    private void InitLevelItem(Node slot, int level)
    {
        var type = (int)GameTypeMannager.gamePlayType;
        var image = slot.GetComponent<Image>();
        var tile = Resources.TryLoad<Sprite>(AppConstString.videoPukerGameTypeLevelSelect + type + "/" + level);
        if (image != null)
        {
            if (tile != null)
            {
                image.sprite = tile;
                image.type = ImageType.Simple;
                image.SetNativeSize();
            }
            else
            {
                image.sprite = _plainTile;
                image.type = ImageType.Sliced;
                slot.Rect.SizeDelta = _plainTileSize;
            }
        }
        var levelText = slot.Find("level")?.GetComponent<Text>();
        if (levelText != null) levelText.text = level.ToString(CultureInfo.InvariantCulture);
        // The drawn tile carries the variant's name; the plain panel needs it as text.
        var name = slot.Find("name");
        if (name != null)
        {
            name.SetActive(tile == null);
            var nameText = name.GetComponent<Text>();
            if (nameText != null) nameText.text = VideoPukerDataMannager.GetLevelRuler(GameTypeMannager.gamePlayType, level)?.LevelName ?? "";
        }
        LevelReturnLabel.Attach(slot, GameTypeMannager.gamePlayType, level, new Vector2(0, -2), 18, background: true);
    }

    private void InitChangePageButton()
    {
        _rightButton?.Node.SetActive(_nowPage < _maxPage);
        _leftButton?.Node.SetActive(_nowPage > 1);
    }

    // ----- page dots -----

    private void MakeDots()
    {
        if (_pointBack == null || _pointBack.ChildCount == 0) return;
        var first = _pointBack.GetChild(0);
        for (int i = 1; i < _maxPage; i++) Node.Instantiate(first, _pointBack);
        var step = first.Rect.SizeDelta.X + DotGap;
        var y = first.Rect.AnchoredPosition.Y;
        for (int i = 0; i < _pointBack.ChildCount; i++)
            _pointBack.GetChild(i).Rect.AnchoredPosition = new Vector2((i - (_pointBack.ChildCount - 1) / 2f) * step, y);
    }

    private Node? DotOf(int page) =>
        _pointBack != null && page >= 1 && page <= _pointBack.ChildCount ? _pointBack.GetChild(page - 1) : null;

    private void PlaceMarker()
    {
        var dot = DotOf(_nowPage);
        if (dot != null && _point != null) _point.Rect.Position = dot.Rect.Position;
    }

    private void OnPurseChanged(int id, object? message) => ShowPurse();

    private void ShowPurse()
    {
        if (_coinText != null) _coinText.text = PlayerGlobalData.GetMonoyString(PlayerGlobalData.PlayerDollarCount);
    }

    private void ShowTitle()
    {
        var title = Node.Find("Content/Title/Text")?.GetComponent<Text>();
        if (title == null) return;
        title.text = GameTypeMannager.gamePlayType switch
        {
            GamePalyType.MultiSpritePukers => "MULTI STRIKE POKER",
            GamePalyType.MultiPukers => "MULTI HAND POKER",
            _ => "SINGLE HAND POKER",
        };
    }

    // ----- opening a table or the lobby -----

    public void OnLevelClick(int index) => OpenLevel((_nowPage - 1) * PageSlots + index + 1);

    public void OpenLevel(int level)
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        // A level the rules file lacks (or left out as unsound) has no paytable to play by.
        if (VideoPukerDataMannager.GetLevelRuler(GameTypeMannager.gamePlayType, level) == null)
        {
            Log.Warn($"level {level} of play type {(int)GameTypeMannager.gamePlayType} is not in the rules; its table stays closed");
            return;
        }
        PlayerGlobalData.gameNowPlayLevel = level;
        OpenGameMian();
    }

    public void OpenGameMian()
    {
        UIType.VideoPukerGameMain.layoutPath = AppConstString.videoPukerGameMainPrefabs + (int)GameTypeMannager.gamePlayType;
        UIManager.instance.OpenUI(UIType.VideoPukerGameMain);
        if (UIManager.instance.GetUI(UIType.VideoPukerGameMain) == null)
        {
            // Leaving now would leave the player on an empty screen.
            Log.Warn("table screen not there yet: " + UIType.VideoPukerGameMain.layoutPath);
            return;
        }
        CloseSelf();
        UIManager.instance.Close(UIType.Dating, true);
    }

    public void OnClickBack()
    {
        if (Resources.TryLoad<Node>(UIType.Dating.layoutPath) == null)
        {
            Log.Info("lobby screen not there yet: " + UIType.Dating.layoutPath);
            return;
        }
        CloseSelf();
        UIManager.instance.OpenUI(UIType.Dating);
    }

    private void CloseSelf()
    {
        UIManager.instance.Close(UIType.VideoPukerTypeSelectUI, true);
        // Also when opened outside the screen manager (a layout opened for a look).
        if (Node.IsAlive) Node.Destroy(Node);
    }

    // ----- keyboard -----

    private bool IsFrontScreen() => ScreenStack.instance.IsTop(Node);

    // Off, like paging, while a tutorial step points at something.
    private void ReadKeys()
    {
        if (Input.GetKeyDown(Key.Left) && _leftButton != null && _leftButton.Node.ActiveSelf) ReducePage();
        if (Input.GetKeyDown(Key.Right) && _rightButton != null && _rightButton.Node.ActiveSelf) AddPage();
        for (int k = 1; k <= PageSlots; k++)
        {
            if (!Input.GetKeyDown(Key.D0 + k)) continue;
            if ((_nowPage - 1) * PageSlots + k <= VideoPukerDataMannager.nowLevelCount) OnLevelClick(k - 1);
            return;
        }
    }

    // Esc is the back control, and off with the other keys during a tutorial step.
    private bool OnBackKey()
    {
        if (canChangePage) OnClickBack();
        return true;
    }

    // ----- tutorial hooks -----

    /// <summary>The tour offer over this screen, once the lobby's welcome is done.</summary>
    public void StartToruiGuide() => TouristGuideManager.ToristGuide(4, this);

    public void StartGuide(int index) => canChangePage = false;

    public void EndGuide(int index)
    {
        switch (index)
        {
            case 2: OpenLevel(1); break;
            case 4: TouristGuideManager.ToristGuide(2, this); break;
            case -1: canChangePage = true; break;
        }
    }
}
