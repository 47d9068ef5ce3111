/*
 * Builds a vertical list of bet levels from a template entry, lets the user drag it, and reports
 * the chosen level as a 1-based number. CreateItems must fill the list before ReBuildPanle can
 * place a level, and ShowPanel supplies the callback that a click on either button consumes.
 * Ending a drag schedules Snap, which picks the level at once and leaves Update to glide the
 * content there. Update also restyles the active entries each frame by their height in the panel.
 * The content's y offset is the shared measure: level n rests at (n - 1) entry heights.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The bet-level picker: a vertical list of levels dragged past a selection place and snapped to the
/// nearest level; entries grow and brighten towards the panel's middle. Confirming hands the level on once.
/// </summary>
[LayoutName("YaZhuPanelCtrl")]
public class YaZhuPanelCtrl : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public static YaZhuPanelCtrl? instance;

    /// <summary>Entry scale and text opacity over the entry's place in the panel (0 bottom … 1 top), as (place, value) keys.</summary>
    public Vector2[] scleCurve = [new(0, 0.6f), new(0.5f, 1.1f), new(1, 0.6f)];
    public Vector2[] colorCurve = [new(0, 0.15f), new(0.5f, 1f), new(1, 0.15f)];

    /// <summary>Share of the scroll speed taken off the offset when a drag ends.</summary>
    public float flickFactor = 0.1f;

    [RuntimeState] public int nowSelectIndex = 1;
    /// <summary>
    /// Holds the hidden template at index 0 and the levels after it, so level n is at index n.
    /// </summary>
    [RuntimeState] public List<Node> yaZhunItems = new();

    protected Node? select;
    protected Node? choice;
    protected ScrollRect? scrollRect;
    private float _childHeight;
    private float _panleHieght = 1;
    private bool _islerpContent;
    private float _lerpUseTime = 0.5f;
    private Vector2 _lerpStartPos, _lerpEndPos;
    private float _tempUseTime;
    private Action<int>? _onSelectCallBack;
    private Routine? _snapWait;
    private bool _found;

    public ScrollRect? scroll { get { Find(); return scrollRect; } }
    public bool isSnapping => _islerpContent;

    protected override void Awake()
    {
        instance = this;
        Find();
        // The handler hides the panel and returns true without running the selection callback,
        // which stays stored.
        ScreenStack.instance.Add(Node, () => { HiddenPanel(); return true; }, coversBelow: false);
    }

    private void Find()
    {
        // Callers reach this from several entry points, before or after Awake; the flag keeps the
        // click listeners from being added twice. It is set before the lookups, so a node that was
        // missing is not searched for again.
        if (_found) return;
        _found = true;
        select = Node.Find("Select");
        choice = Node.Find("Choice");
        scrollRect = Node.Find("Mask/Scroll View")?.GetComponent<ScrollRect>();
        select?.GetComponent<Button>()?.onClick.AddListener(OnClickSelect);
        choice?.GetComponent<Button>()?.onClick.AddListener(OnClickSelect);
        // The floor of 1 keeps Update's division by the height defined for a panel with no height.
        _panleHieght = Math.Max(1, Rect.WorldRect.Height);
    }

    protected override void OnDestroy()
    {
        // A panel that has since taken over the static reference keeps it.
        if (instance == this) instance = null;
    }

    private Node? Content => scrollRect?.content;

    public void CreateItems(int[]? yazhuValues)
    {
        Find();
        var list = Content;
        if (yazhuValues == null || yazhuValues.Length == 0 || list == null || list.ChildCount == 0) return;
        var template = list.GetChild(0);
        template.SetActive(false);
        var h = template.Rect.Size.Y;
        for (var i = 0; i < yazhuValues.Length; i++)
        {
            var item = Node.Instantiate(template, list);
            item.Name = "Level" + (i + 1);
            // Level 1 takes the template's place, the selection place of the layout; the rest follow below.
            item.Rect.AnchoredPosition = template.Rect.AnchoredPosition - new Vector2(0, i * h);
            item.SetActive(true);
            var text = item.GetComponentInChildren<Text>(true);
            if (text != null) text.text = PukerGameBottomUICtrl.BetLevelText(yazhuValues[i]);
        }
        yaZhunItems.Clear();
        foreach (var child in list.Children) yaZhunItems.Add(child);
    }

    /// <summary>Moves the list so that level <paramref name="index"/> (1-based) sits on the selection place.</summary>
    public void ReBuildPanle(int index)
    {
        Find();
        var levels = LevelCount;
        if (levels == 0 || Content == null) return;
        // An index out of range falls back to the middle level, rounded down: 5 levels give 3, 4
        // levels give 2.
        if (index == -1 || index > levels || index < 1) index = (levels + 1) / 2;
        _childHeight = FirstEntryHeight();
        _islerpContent = false;
        scrollRect!.StopMovement();
        var p = Content.Rect.AnchoredPosition;
        // Entries are laid downwards, so raising the content by (index - 1) heights brings that
        // level to the template's place; with height 80, level 3 needs an offset of 160.
        scrollRect.SetContentPosition(new Vector2(p.X, _childHeight * (index - 1)));
        nowSelectIndex = index;
    }

    public void ShowPanel(Action<int>? selectCallback)
    {
        _onSelectCallBack = selectCallback;
        Node.SetActive(true);
        Node.SetAsLastSibling();
    }

    public void HiddenPanel()
    {
        _islerpContent = false;
        Node.SetActive(false);
    }

    private int LevelCount => Math.Max(0, yaZhunItems.Count - 1);

    private float FirstEntryHeight()
    {
        // The template is inactive, so this normally measures the first level; the template's
        // height is the fallback.
        foreach (var item in yaZhunItems) if (item.ActiveSelf) return item.Rect.Size.Y;
        return yaZhunItems.Count > 0 ? yaZhunItems[0].Rect.Size.Y : 0;
    }

    protected override void Update()
    {
        var list = Content;
        if (list == null) return;
        if (_islerpContent)
        {
            _tempUseTime += GameTime.DeltaTime;
            var k = _lerpUseTime <= 0 ? 1 : Math.Min(1f, _tempUseTime / _lerpUseTime);
            // Stopping the scroll view's own motion each frame keeps its inertia from competing
            // with the glide.
            scrollRect!.StopMovement();
            scrollRect.SetContentPosition(Vector2.Lerp(_lerpStartPos, _lerpEndPos, k));
            if (k >= 1) _islerpContent = false;
        }
        var centre = Rect.Position.Y;
        foreach (var item in yaZhunItems)
        {
            if (!item.ActiveSelf) continue;
            // Maps the entry's height to 0..1 with the panel's middle at 0.5; entries beyond the
            // edges take the end values.
            var t = Math.Clamp((item.Rect.Position.Y - centre) / _panleHieght + 0.5f, 0f, 1f);
            var s = Evaluate(scleCurve, t);
            item.Rect.LocalScale = new Vector2(s, s);
            var text = item.GetComponentInChildren<Text>(true);
            if (text != null) text.color = new Color(1, 1, 1, Evaluate(colorCurve, t));
        }
    }

    /// <summary>Piecewise-linear value of (place, value) keys; the end keys hold beyond the ends.</summary>
    public static float Evaluate(Vector2[]? keys, float t)
    {
        if (keys == null || keys.Length == 0) return 1;
        if (t <= keys[0].X) return keys[0].Y;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].X) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.X - a.X;
            // With keys (0, 0.6) and (0.5, 1.1), t = 0.25 gives 0.6 + 0.5 * 0.25 / 0.5 = 0.85.
            // Keys must be in ascending place order; two at the same place would divide by zero,
            // hence the span check.
            return span <= 0 ? b.Y : a.Y + (b.Y - a.Y) * (t - a.X) / span;
        }
        return keys[^1].Y;
    }

    // ----- dragging -----

    public void OnBeginDrag(PointerEventData e)
    {
        // A new drag cancels both the running glide and the waiting snap, so neither moves the
        // list under the pointer.
        _islerpContent = false;
        StopRoutine(_snapWait);
        _snapWait = null;
        scrollRect?.OnBeginDrag(e);
    }

    public void OnDrag(PointerEventData e) => scrollRect?.OnDrag(e);

    public void OnEndDrag(PointerEventData e)
    {
        scrollRect?.OnEndDrag(e);
        ScheduleSnap();
    }

    private void ScheduleSnap()
    {
        StopRoutine(_snapWait);
        _snapWait = StartRoutine(SnapLater());
    }

    private System.Collections.IEnumerator SnapLater()
    {
        // The pause lets the list coast before Snap reads its offset and speed.
        yield return new WaitSeconds(0.2f);
        _snapWait = null;
        Snap();
    }

    /// <summary>Chooses the level the list has come to rest nearest (allowing for its speed) and glides there.</summary>
    public void Snap()
    {
        var list = Content;
        var n = LevelCount;
        if (list == null || n == 0) return;
        if (_childHeight <= 0) _childHeight = FirstEntryHeight();
        if (_childHeight <= 0) return;
        var speed = scrollRect!.velocity.Y;
        var f = list.Rect.AnchoredPosition.Y - flickFactor * speed;
        int g;
        if (f <= 0) g = 0;
        else if (f >= _childHeight * (n - 1)) g = n - 1;
        else
        {
            var steps = f / _childHeight;
            // Rounding follows the direction of motion. With height 100, 5 levels, offset 230 and
            // flickFactor 0.1, speed 200 gives f = 210 and rounds up to g = 3, level 4; at rest f
            // = 230 rounds down to g = 2, level 3.
            g = speed > 0 ? (int)MathF.Ceiling(steps) : (int)MathF.Floor(steps);
            g = Math.Clamp(g, 0, n - 1);
        }
        // Set before the glide starts, so confirming mid-glide reports the level being approached.
        nowSelectIndex = g + 1;
        scrollRect.StopMovement();
        _lerpStartPos = list.Rect.AnchoredPosition;
        _lerpEndPos = new Vector2(_lerpStartPos.X, _childHeight * g);
        _tempUseTime = 0;
        _islerpContent = true;
    }

    private void OnClickSelect()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        var callback = _onSelectCallBack;
        // Cleared before the call, so a second click reports nothing and a callback that calls
        // ShowPanel keeps its new one.
        _onSelectCallBack = null;
        callback?.Invoke(nowSelectIndex);
        HiddenPanel();
    }
}
