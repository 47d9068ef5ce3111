using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The player's level map: seven pages of ten levels. Levels up to the player's level are open, the others locked,
/// and the avatar's pin stands on the level reached. Pages turn with the arrows, a swipe or the Left and Right
/// keys; a tap on an open level plays it. The map only reads the level: nothing in the game grants experience.
/// </summary>
[LayoutName("DaTingPlayerLevelCtrl")]
public sealed class DaTingPlayerLevelCtrl : Behaviour, IDragHandler
{
    public const int LevelsPerPage = 10;
    public const float PageMoveTime = 0.5f;
    public const float MinPageInterval = 0.5f;
    public static readonly Vector2 MarkerOffset = new(0, 100);

    public static DaTingPlayerLevelCtrl? instance;

    // The page last shown in this run; -1 until a page was turned.
    private static int _lastPage = -1;

    /// <summary>Swipes turn pages only while this is on.</summary>
    public bool canChangePage = true;

    /// <summary>Seconds since the last page change or swipe release.</summary>
    public float opretionRate;

    /// <summary>Told when a tap on an open level has been acted on (the map's pop-up closes then).</summary>
    [RuntimeState] public Action<int>? onLevelChosen;

    private Node? _levelList;
    private readonly List<Node> _pageTempItems = new();
    private Button? _leftButton, _rightButton;
    private Node? _headPic;
    private readonly int _maxPage = 7;
    private int _nowPage = 1;
    private readonly int[] _pageTypeList = [1, 2, 3, 4, 5, 6, 7];
    private readonly List<LevelPage> _canUsePageObj = new();
    private readonly List<LevelPage> _showQueue = new();
    private Vector2 _pageShowPos, _addShowPos, _reduceShowPos;
    private readonly PageSwipe _swipe = new();
    private bool _shown;

    public int NowPage => _nowPage;

    public int MaxPage => _maxPage;

    public static int LastPage => _lastPage;

    /// <summary>Forgets the page last shown, as at launch.</summary>
    public static void ForgetLastPage() => _lastPage = -1;

    /// <summary>The page holding a level.</summary>
    public static int PageOf(int level) => (level - 1) / LevelsPerPage + 1;

    /// <summary>The avatar's page, within the map (a level past its end stands on the last page).</summary>
    private int AvatarPage => Math.Clamp(PageOf(PlayerGlobalData.PlayerCurrentLevel), 1, _maxPage);

    /// <summary>The avatar's slot on its page: the level's place among its ten (the last slot past the map's end).</summary>
    private int AvatarSlot
    {
        get
        {
            var level = PlayerGlobalData.PlayerCurrentLevel;
            if (level < 1) return 0;
            if (PageOf(level) > _maxPage) return LevelsPerPage - 1;
            return (level - 1) % LevelsPerPage;
        }
    }

    protected override void Awake()
    {
        instance = this;
        _levelList = Node.Find("GameSelect");
        _headPic = Node.Find("PlayerHeadPic");
        _leftButton = Node.Find("Left")?.GetComponent<Button>();
        _rightButton = Node.Find("Right")?.GetComponent<Button>();
        _leftButton?.onClick.AddListener(ReducePage);
        _rightButton?.onClick.AddListener(AddPage);
        if (_levelList != null)
            foreach (var template in _levelList.Children)
            {
                _pageTempItems.Add(template);
                template.SetActive(false);
            }
        // The pin goes into the template of the avatar's page, so every copy of that page carries it.
        var slot = SlotOf(TemplateOf(AvatarPage), AvatarSlot);
        if (_headPic != null && slot != null)
        {
            _headPic.SetParent(slot);
            _headPic.Rect.AnchorMin = _headPic.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
            _headPic.Rect.AnchoredPosition = MarkerOffset;
        }
    }

    protected override void Start() => FirstShow();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private Node? TemplateOf(int page)
    {
        var type = _pageTypeList[Math.Clamp(page, 1, _maxPage) - 1];
        return type >= 1 && type <= _pageTempItems.Count ? _pageTempItems[type - 1] : null;
    }

    private static Node? SlotOf(Node? page, int slot)
    {
        var level = page?.Find("Level");
        return level != null && slot >= 0 && slot < level.ChildCount ? level.GetChild(slot) : null;
    }

    private void FirstShow()
    {
        if (_shown || _pageTempItems.Count == 0) return;
        _shown = true;
        // In the page holder's own space: the pop-up may still be scaling in while the first page is placed.
        var first = _pageTempItems[0].Rect;
        _pageShowPos = first.LocalPosition;
        var width = new Vector2(first.Size.X, 0);
        _addShowPos = _pageShowPos + width;
        _reduceShowPos = _pageShowPos - width;
        _nowPage = _lastPage != -1 ? _lastPage : AvatarPage;
        var page = FetchPage(_pageTypeList[_nowPage - 1]);
        if (page == null) return;
        FillPage(_nowPage, page);
        page.obj.Rect.LocalPosition = _pageShowPos;
        _showQueue.Add(page);
        ShowAvatarOn(_nowPage, page);
        InitChangePageButton();
    }

    // ----- pages -----

    private LevelPage? FetchPage(int type)
    {
        var pooled = _canUsePageObj.FirstOrDefault(p => p.levelType == type);
        if (pooled != null)
        {
            _canUsePageObj.Remove(pooled);
            Tween.CancelAll(pooled.obj);
            pooled.obj.SetActive(true);
            return pooled;
        }
        if (_levelList == null || type < 1 || type > _pageTempItems.Count) return null;
        var obj = Node.Instantiate(_pageTempItems[type - 1], _levelList);
        obj.SetActive(true);
        var page = new LevelPage { obj = obj, levelCount = LevelsPerPage, levelType = type };
        var level = obj.Find("Level");
        for (var i = 0; level != null && i < page.levelCount && i < level.ChildCount; i++)
        {
            var slot = i;
            foreach (var name in new[] { "Canuse", "NoCanuse" })
                level.GetChild(i).Find(name)?.GetComponent<Button>()?.onClick.AddListener(() => OnLevelClick(slot));
        }
        return page;
    }

    /// <summary>Opens the levels up to the player's level; the others show their padlock.</summary>
    private static void FillPage(int pageNumber, LevelPage page)
    {
        var first = (pageNumber - 1) * LevelsPerPage + 1;
        var playerLevel = PlayerGlobalData.PlayerCurrentLevel;
        for (var i = 0; i < page.levelCount; i++)
        {
            var slot = SlotOf(page.obj, i);
            if (slot == null) continue;
            var open = playerLevel >= first + i;
            slot.Find("Canuse")?.SetActive(open);
            slot.Find("NoCanuse")?.SetActive(!open);
        }
    }

    private void ShowAvatarOn(int pageNumber, LevelPage page)
    {
        if (pageNumber != AvatarPage) return;
        var image = SlotOf(page.obj, AvatarSlot)?.Find("PlayerHeadPic/HeadPic/Image")?.GetComponent<Image>();
        if (image != null) PlayerGlobalData.SetHeadPicSprite(image);
    }

    private void InitChangePageButton()
    {
        _rightButton?.Node.SetActive(_nowPage < _maxPage);
        _leftButton?.Node.SetActive(_nowPage > 1);
    }

    public void ShowPage(int page)
    {
        if (page <= 0 || page > _maxPage) return;
        var old = _nowPage;
        _nowPage = page;
        _lastPage = page;
        InitChangePageButton();
        var next = FetchPage(_pageTypeList[page - 1]);
        if (next == null) return;
        FillPage(page, next);
        var leaving = _showQueue.Count > 0 ? _showQueue[0] : null;
        if (leaving != null) _showQueue.RemoveAt(0);
        _showQueue.Add(next);
        ShowAvatarOn(page, next);

        var back = page <= old;
        next.obj.Rect.LocalPosition = back ? _reduceShowPos : _addShowPos;
        Tween.MoveTo(next.obj, _pageShowPos, PageMoveTime);
        if (leaving == null || leaving == next) return;
        Tween.MoveTo(leaving.obj, back ? _addShowPos : _reduceShowPos, PageMoveTime);
        SchudleManger.instance.Schudle(leaving.obj, () => PutAway(leaving), PageMoveTime);
    }

    private void PutAway(LevelPage page)
    {
        if (_showQueue.Contains(page)) return;
        page.obj.SetActive(false);
        _canUsePageObj.Add(page);
    }

    /// <summary>The right arrow.</summary>
    public void AddPage() => StepPage(1);

    /// <summary>The left arrow.</summary>
    public void ReducePage() => StepPage(-1);

    private void StepPage(int by)
    {
        if (opretionRate < MinPageInterval) return;
        opretionRate = 0;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        ShowPage(_nowPage + by);
    }

    // ----- levels -----

    /// <summary>A tap on slot <paramref name="index"/> of the page shown: an open level is played, a locked one only clicks.</summary>
    public void OnLevelClick(int index)
    {
        var level = (_nowPage - 1) * LevelsPerPage + index + 1;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        if (PlayerGlobalData.PlayerCurrentLevel < level) return;
        PlayerGlobalData.gameNowPlayLevel = Math.Max(level - 1, 0) / LevelsPerPage + 1;
        GameTypeMannager.instance.OpenGameMianByLevel(level);
        onLevelChosen?.Invoke(level);
    }

    /// <summary>A new avatar picture: the pin shows it, on the pages on show and on every page made from now on.</summary>
    public void OnHeadSpriChange(Sprite? picture)
    {
        var image = _headPic?.Find("HeadPic/Image")?.GetComponent<Image>();
        if (image != null) image.sprite = picture;
        foreach (var pooled in _canUsePageObj) Node.Destroy(pooled.obj);
        _canUsePageObj.Clear();
        if (_nowPage != AvatarPage) return;
        foreach (var page in _showQueue)
        {
            var shown = SlotOf(page.obj, AvatarSlot)?.Find("PlayerHeadPic/HeadPic/Image")?.GetComponent<Image>();
            if (shown != null) shown.sprite = picture;
        }
    }

    // ----- swipes and keys -----

    // Being a drag target makes a press that moves a swipe rather than a tap on the level under it.
    public void OnDrag(PointerEventData e) { }

    protected override void Update()
    {
        if (!canChangePage) return;
        opretionRate += GameTime.DeltaTime;
        // Input belongs to the screen in front.
        var top = Node.Parent == null || ScreenStack.instance.IsTop(ScreenOf(Node));
        if (!top)
        {
            _swipe.Forget();
            return;
        }
        if (Input.GetKeyDown(Key.Left) && _leftButton != null && _leftButton.Node.ActiveSelf) ReducePage();
        if (Input.GetKeyDown(Key.Right) && _rightButton != null && _rightButton.Node.ActiveSelf) AddPage();
        var turn = _swipe.Read(ref opretionRate, MinPageInterval);
        if (turn != 0) ShowPage(_nowPage + turn);
    }

    /// <summary>The screen the map is on: the child of the UI root holding it (the map itself when it is not under one).</summary>
    private static Node ScreenOf(Node node)
    {
        var root = UIManager.UIRoot;
        var n = node;
        while (n.Parent != null && n.Parent != root) n = n.Parent;
        return n.Parent == root ? n : node;
    }
}
