/*
 * Keeps the multi-strike table's level texts, locks, frame and light in step with the round. Awake
 * looks the nodes up, Start subscribes to the table and sets the opening state, and OnDestroy
 * takes the handlers off again. The first spin of a round puts everything back to level 0, and
 * each level event then opens one lock and moves the frame. Levels are counted from 0, and a node
 * that was not found makes its step do nothing instead of failing.
 */
using System.Globalization;
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The multi-strike table's level texts: each level's multiplier and result, the locks on the levels not yet
/// reached, the frame on the level in play, the level-up light, the round's closing label and the way home.
/// </summary>
[LayoutName("MulitSpriteToolUICtrl")]
public class MulitSpriteToolUICtrl : Behaviour
{
    public static MulitSpriteToolUICtrl? instance;

    /// <summary>Seconds the tips scale in, the hand name waits over the row, and it takes to fly to its place.</summary>
    public float popTime = 0.3f;
    public float tipHold = 1f;
    public float tipFly = 0.5f;

    /// <summary>Seconds the level-up light stays.</summary>
    public float lightTime = 1.5f;

    protected MulitSpritePukerGameMianUICtrl? _gameMain;
    protected Node? _tipPrefab;
    protected Node? _tipTemp;
    protected Node? _levelTips;
    protected Node? _rightTipText;
    protected Node? _leftTipText;
    protected Node? _lightEffect;
    protected readonly List<Node> _allTempTipObject = new();

    private Image? _typeTitleImage;
    private Node? _levelFrame;
    /// <summary>
    /// The pending switch-off of the light, kept so that ShowLightEffect can cancel it when the
    /// light is shown again.
    /// </summary>
    private TimerHandle _lightOff;

    /// <summary>The round's closing labels on show.</summary>
    public IReadOnlyList<Node> tipObjects => _allTempTipObject;

    protected override void Awake()
    {
        instance = this;
        _tipPrefab = Node.Find("Tips/TipPrefabas");
        _tipTemp = Node.Find("Tips/TipTemp");
        _levelTips = Node.Find("Tips/LevelTip");
        _rightTipText = Node.Find("RightTipText");
        _leftTipText = Node.Find("LeftTipText");
        _lightEffect = Node.Find("Light");
        _typeTitleImage = Node.Find("TypeTitle")?.GetComponent<Image>();
        _levelFrame = Node.Find("LevelFrame");
        Node.Find("Home")?.GetComponent<Button>()?.onClick.AddListener(OnClickBackHome);
        // The template stays hidden; ShowTips copies it and switches each copy on.
        _tipPrefab?.SetActive(false);
    }

    protected override void Start()
    {
        // The cast gives null when the table in play is of another kind; nothing is subscribed
        // then, and FrameLevel returns at once.
        _gameMain = VideoPukerGameMainUICtrl.instance as MulitSpritePukerGameMianUICtrl;
        if (_gameMain != null)
        {
            _gameMain.onPukerEndSpin += OnPukerEndStartSpin;
            _gameMain.onInNextLevel += OnPukerInNextLevel;
            _gameMain.onPukerStartSpin += OnPukerStartSpin;
        }
        ResetRightText();
        ShowTitle();
        FrameLevel(0);
    }

    protected override void OnDestroy()
    {
        // The table's events hold references to these handlers, so without this it would go on
        // calling a destroyed component.
        if (_gameMain != null)
        {
            _gameMain.onPukerEndSpin -= OnPukerEndStartSpin;
            _gameMain.onInNextLevel -= OnPukerInNextLevel;
            _gameMain.onPukerStartSpin -= OnPukerStartSpin;
        }
        // Cleared only while it still points here, so that a newer instance that has already
        // registered is kept.
        if (instance == this) instance = null;
    }

    private void ShowTitle()
    {
        if (_typeTitleImage == null) return;
        // The path ends in the game type's number and the play level, such as "2/3" for type 2 at
        // level 3. When there is no such sprite the image keeps the one it has.
        var title = Resources.TryLoad<Sprite>(AppConstString.videoPukerGameTypeTitlePath + (int)GameTypeMannager.gamePlayType + "/" +
                                              PlayerGlobalData.gameNowPlayLevel.ToString(CultureInfo.InvariantCulture));
        if (title == null) return;
        _typeTitleImage.sprite = title;
        _typeTitleImage.SetNativeSize();
    }

    public void OnPukerStartSpin(int times)
    {
        // Only the first spin of a round resets the table; on a later spin the tips and opened
        // levels must stay.
        if (times != 1) return;
        ClearnTipItemObj();
        ShowLevelTip();
        ResetRightText();
        RestLeftTipText();
        FrameLevel(0);
    }

    public void OnPukerEndStartSpin(int times) { }

    public void OnPukerInNextLevel(int level)
    {
        // Level 0 has no lock, so child 0 belongs to level 1: entering level 2 hides child 1. Only
        // that one lock goes, so the levels have to be entered one after another for all of them
        // to open.
        if (_levelTips != null && level - 1 >= 0 && level - 1 < _levelTips.ChildCount) _levelTips.GetChild(level - 1).SetActive(false);
        FrameLevel(level);
    }

    // The frame lies around the row of the level in play.
    private void FrameLevel(int level)
    {
        // A level outside the table's rows leaves the frame where it is.
        if (_levelFrame == null || _gameMain == null || level < 0 || level >= _gameMain.lineCtrls.Count) return;
        _levelFrame.Rect.Position = _gameMain.lineCtrls[level].Node.Rect.Position;
    }

    public void ShowLevelTip()
    {
        if (_levelTips == null) return;
        foreach (var tip in _levelTips.Children) tip.SetActive(true);
    }

    /// <summary>
    /// Undoes ShowRightTip for every level: the "time" node returns, and the hand name and its
    /// backing are hidden.
    /// </summary>
    public void ResetRightText()
    {
        if (_rightTipText == null) return;
        foreach (var tip in _rightTipText.Children)
        {
            tip.Find("time")?.SetActive(true);
            tip.Find("type")?.SetActive(false);
            tip.Find("back")?.SetActive(false);
        }
    }

    public void RestLeftTipText()
    {
        if (_leftTipText == null) return;
        foreach (var tip in _leftTipText.Children)
        {
            SetText(tip.Find("up"), "All Wins Pay");
            SetText(tip.Find("low"), "At This Level");
        }
    }

    /// <summary>Level <paramref name="index"/>'s result: its share of the win, and that share times the level's multiplier.</summary>
    public void ShowLeftTipText(int index, long cout)
    {
        if (_leftTipText == null || index < 0 || index >= _leftTipText.ChildCount) return;
        var tip = _leftTipText.GetChild(index);
        var times = VideoPukerDataMannager.mulitSpriteTimeVlaues;
        // A level past the end of the multiplier table counts once. With a multiplier of 4, a
        // share of 40 reads "WIN: 40" and "HAND TOTAL: 160".
        var multiplier = index < times.Length ? times[index] : 1;
        SetText(tip.Find("up"), "WIN: " + cout.ToString(CultureInfo.InvariantCulture));
        SetText(tip.Find("low"), "HAND TOTAL: " + (cout * multiplier).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The level's tip in capitals pops up at <paramref name="startPos"/> (world) and then flies to the level's place.</summary>
    public void ShowRightTip(Vector2 startPos, int index, string tip)
    {
        if (_rightTipText == null || index < 0 || index >= _rightTipText.ChildCount) return;
        var item = _rightTipText.GetChild(index);
        item.Find("time")?.SetActive(false);
        var type = item.Find("type");
        var back = item.Find("back");
        if (type != null)
        {
            // A tween left from an earlier tip would fight over the position and scale set below.
            Tween.CancelAll(type);
            type.SetActive(true);
            type.Rect.Position = startPos;
            SetText(type, tip.ToUpperInvariant());
            PopIn(type);
        }
        if (back != null)
        {
            Tween.CancelAll(back);
            back.SetActive(true);
            // The start position is in world units, so the offset of 5 local units is converted
            // first: at a rate of 0.01 it becomes 0.05.
            back.Rect.Position = startPos + new Vector2(0, 5 * PlayerGlobalData.localToWorldRate.Y);
            PopIn(back);
        }
        // The hold is counted from this call, not from the end of the pop. With the default times
        // the name grows for 0.3 s, rests until 1 s, then flies for 0.5 s and arrives at 1.5 s,
        // its backing hidden as it leaves.
        SchudleManger.instance.Schudle(item, () =>
        {
            back?.SetActive(false);
            if (type != null) Tween.MoveTo(type, Vector2.Zero, tipFly);
        }, tipHold);
    }

    private void PopIn(Node node)
    {
        // Starting from zero each time lets a node that has already popped in do so again.
        node.Rect.LocalScale = Vector2.Zero;
        Tween.ScaleTo(node, Vector2.One, popTime);
    }

    public void ShowTips(Vector2 pos, string tip)
    {
        if (_tipPrefab == null || _tipTemp == null) return;
        var label = Node.Instantiate(_tipPrefab, _tipTemp);
        label.SetActive(true);
        label.Rect.Position = pos;
        SetText(label.Find("TipText"), tip);
        PopIn(label);
        // Remembered here because ClearnTipItemObj destroys just the labels in this list.
        _allTempTipObject.Add(label);
    }

    public void ClearnTipItemObj()
    {
        foreach (var label in _allTempTipObject) Node.Destroy(label);
        _allTempTipObject.Clear();
    }

    public void ShowLightEffect(Vector2 pos)
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.multi_level);
        if (_lightEffect == null) return;
        _lightEffect.SetActive(true);
        _lightEffect.Rect.Position = pos;
        foreach (var side in new[] { "Left", "Right" }) _lightEffect.Find(side)?.GetComponent<Animation>()?.Play();
        // Without this, an earlier switch-off would cut the new light short: shown at 0 s and
        // again at 1 s, it would go out at 1.5 s instead of 2.5 s.
        _lightOff.Cancel();
        var light = _lightEffect;
        _lightOff = this.After(lightTime, () => light.SetActive(false));
    }

    /// <summary>Home (no sound): every pending timer is dropped; a round in play is abandoned, its stake spent and its wins unpaid.</summary>
    public void OnClickBackHome()
    {
        // Dropped before the table closes, so that a waiting tip flight does not start on the way
        // out.
        SchudleManger.instance.ClearAll();
        CloseGame();
    }

    public void CloseGame() => TableExit.ToSelectScreen(VideoPukerGameMainUICtrl.instance);

    /// <summary>
    /// Accepts null and nodes without a Text, so callers can pass the result of Find directly.
    /// </summary>
    private static void SetText(Node? node, string text)
    {
        var t = node?.GetComponent<Text>();
        if (t != null) t.text = text;
    }
}
