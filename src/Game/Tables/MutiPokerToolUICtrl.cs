/*
 * Runs the multi-hand table's tool bar and the labels laid over its hands. Start subscribes to the
 * table, whose spin events lock the hand-count button at the deal and free it after the draw. A
 * click on that button stores the next choice and then has the table rebuild its extra hands from
 * it. The table calls ShowTips for the hands it labels, and the copies are kept in a list until
 * the next deal or a new hand count clears them.
 */
using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The multi-hand table's tool bar: the hand-count button, the variant's title, the way home and the result
/// label of every hand after the draw.
/// </summary>
[LayoutName("MutiPokerToolUICtrl")]
public class MutiPokerToolUICtrl : Behaviour
{
    public static MutiPokerToolUICtrl? instance;

    protected Button? _handLineCount;
    protected Text? _handLineCountText;
    protected Image? _typeTitleImage;
    protected MutliPukerGameMainUICtrl? _mainGameUiCtrl;
    protected Node? _tips;
    protected Node? _tipTemp;
    /// <summary>
    /// Filled by InitUI from the first children of Tips. The table asks for the slot of the
    /// hand-count choice for extra hands and slot 0 for the main hand; a slot left null shows no
    /// label.
    /// </summary>
    protected readonly Node?[] _tipItemPrefabs = new Node?[3];
    protected readonly List<Node> _allTempTipObject = new();

    private Button? _home;

    public Button? handLineCountButton => _handLineCount;

    /// <summary>The labels on show.</summary>
    public IReadOnlyList<Node> tipObjects => _allTempTipObject;

    protected override void Awake()
    {
        instance = this;
        _home = Node.Find("Home")?.GetComponent<Button>();
        _handLineCount = Node.Find("HandLineCount")?.GetComponent<Button>();
        _handLineCountText = Node.Find("HandLineCount/NowCount")?.GetComponent<Text>();
        _typeTitleImage = Node.Find("TypeTitle")?.GetComponent<Image>();
        _tips = Node.Find("Tips");
        _tipTemp = Node.Find("Tips/TipTemp");
        _home?.onClick.AddListener(OnClickBackHome);
        _handLineCount?.onClick.AddListener(OnClickHandCount);
    }

    protected override void Start()
    {
        // Null when another kind of table is in play; the bar then gets no spin events and a
        // hand-count click only stores and shows the choice.
        _mainGameUiCtrl = VideoPukerGameMainUICtrl.instance as MutliPukerGameMainUICtrl;
        if (_mainGameUiCtrl != null)
        {
            _mainGameUiCtrl.onPukerStartSpin += OnPukerSartPin;
            _mainGameUiCtrl.onPukerEndSpin += OnPukerEndSpin;
        }
        InitUI();
    }

    protected override void OnDestroy()
    {
        // Removes what Start added, so the table does not call a destroyed bar.
        if (_mainGameUiCtrl != null)
        {
            _mainGameUiCtrl.onPukerStartSpin -= OnPukerSartPin;
            _mainGameUiCtrl.onPukerEndSpin -= OnPukerEndSpin;
        }
        if (instance == this) instance = null;
    }

    public void InitUI()
    {
        ShowHandCount();
        if (_typeTitleImage != null)
        {
            var title = Resources.TryLoad<Sprite>(AppConstString.videoPukerGameTypeTitlePath + (int)GameTypeMannager.gamePlayType + "/" +
                                                  PlayerGlobalData.gameNowPlayLevel.ToString(CultureInfo.InvariantCulture));
            if (title != null)
            {
                _typeTitleImage.sprite = title;
                _typeTitleImage.SetNativeSize();
            }
        }
        if (_tips == null) return;
        for (var i = 0; i < _tipItemPrefabs.Length && i < _tips.ChildCount; i++)
        {
            var template = _tips.GetChild(i);
            // The holder of the copies is itself a child of Tips and must not be taken for a
            // template or hidden. It ends the search, so templates have to come before it: with
            // two ahead of it, slot 2 stays null.
            if (template == _tipTemp) break;
            _tipItemPrefabs[i] = template;
            template.SetActive(false);
        }
    }

    private void ShowHandCount()
    {
        if (_handLineCountText == null) return;
        var counts = VideoPukerDataMannager.lineCountValue;
        // HandCountIndex clamps the stored choice to the table of counts, so a stored value out of
        // range still finds an entry.
        _handLineCountText.text = counts[MutliPukerGameMainUICtrl.HandCountIndex].ToString(CultureInfo.InvariantCulture);
    }

    public void OnPukerSartPin(int times)
    {
        // The first spin is the deal; from here the number of hands is fixed until the second
        // spin, the draw, has ended.
        if (times == 1 && _handLineCount != null) _handLineCount.interactable = false;
    }

    public void OnPukerEndSpin(int times)
    {
        if (times == 2 && _handLineCount != null) _handLineCount.interactable = true;
    }

    /// <summary>5, 7, 9, 5 … hands; kept at once. Refused while a round runs.</summary>
    public void OnClickHandCount()
    {
        var table = _mainGameUiCtrl;
        // Checked before anything is stored: ChangeSlavePukers also refuses during a round, and
        // the stored count would then no longer match the hands on show.
        if (table != null && table.handRunning) return;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        // Stored before the two calls below, since both read it back through HandCountIndex. With
        // three counts the index goes 0, 1, 2, 0; a stored 7 is clamped to 2 first, so the next is
        // 0.
        VideoPukerDataMannager.mulitPukerNowPlayerLineCount = (MutliPukerGameMainUICtrl.HandCountIndex + 1) % VideoPukerDataMannager.lineCountValue.Length;
        ShowHandCount();
        table?.ChangeSlavePukers();
        // The labels lie where the previous set of hands was, so they go with it.
        ClearnTipItemObj();
    }

    /// <summary>Home: every pending timer is dropped and the select screen opens; a round in play is abandoned, its stake spent.</summary>
    public void OnClickBackHome()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        SchudleManger.instance.ClearAll();
        CloseGame();
    }

    public void CloseGame() => TableExit.ToSelectScreen(VideoPukerGameMainUICtrl.instance);

    /// <summary>A label from template <paramref name="index"/> at <paramref name="pos"/> (world) reading <paramref name="tip"/>, with the hand's win when it has one.</summary>
    public void ShowTips(System.Numerics.Vector2 pos, string tip, int index, long win = 0)
    {
        // An index without a slot is ignored, and the hand simply gets no label.
        if (_tipTemp == null || index < 0 || index >= _tipItemPrefabs.Length) return;
        var template = _tipItemPrefabs[index];
        if (template == null) return;
        var label = Node.Instantiate(template, _tipTemp);
        label.SetActive(true);
        label.Rect.Position = pos;
        var text = label.Find("TipText")?.GetComponent<Text>();
        if (text != null) text.text = tip;
        var count = label.Find("WinCount");
        if (count != null)
        {
            // A losing main hand is labelled with the default win of 0, so its amount is hidden
            // and the text left unset.
            count.SetActive(win > 0);
            var countText = count.GetComponent<Text>();
            if (countText != null && win > 0) countText.text = PlayerGlobalData.GetMonoyString(win);
        }
        _allTempTipObject.Add(label);
    }

    public void ClearnTipItemObj()
    {
        // The list is emptied after the loop, because changing it while it is being enumerated
        // would throw. With no labels on show this does nothing.
        foreach (var label in _allTempTipObject) Node.Destroy(label);
        _allTempTipObject.Clear();
    }
}
