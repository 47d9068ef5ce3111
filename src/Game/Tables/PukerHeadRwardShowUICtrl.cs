/*
 * Builds a table's paytable from hidden templates and then shows bets and results against it.
 * Awake finds the nodes and loads the level's line names; Start builds the grid from them, then
 * subscribes to the table's events and the coin message, which OnDestroy undoes. A click on a
 * column writes the shared credit count nowBreauceTimes, moves the mark and has the bottom bar
 * redraw its bet, while the bar's own bet buttons call back into ShowPurpleBack and ClearLastHand.
 * The first spin of a hand and the start of a double-up lock the columns and the back button; the
 * end of the second spin or of the double-up frees them.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The head of a table: the level's paytable (one column per credit count), the mark on the column bet,
/// the highlight of the won line, the tip line, the win counter, the coins, the level's name and the way back.
/// </summary>
[LayoutName("PukerHeadRwardShowUICtrl")]
public class PukerHeadRwardShowUICtrl : Behaviour
{
    /// <summary>
    /// Set in Awake and cleared in OnDestroy; the bottom bar reaches the head through it and checks
    /// IsAlive first.
    /// </summary>
    public static PukerHeadRwardShowUICtrl? instance;

    /// <summary>The line names before any level is shown.</summary>
    public static readonly IReadOnlyList<string> LaunchTipStrings =
        ["Jacks or better", "Two pairs", "3 of kind", "Straight", "Flush", "Full house", "4 of a kind", "Straight flush", "Royal Flush"];

    /// <summary>
    /// Lowest line first: entry i names paytable row i + 1. Awake replaces the array with the
    /// current level's names before Start builds the grid, and the length also bounds the highlight
    /// and the tip.
    /// </summary>
    public static string[] tipStrings = [.. LaunchTipStrings];

    /// <summary>Height and font size of a paytable line for up to 11 lines.</summary>
    public float lineHeight = 30f;
    public int lineFontSize = 24;

    /// <summary>The win plate's label while it shows what the high-card game plays for.</summary>
    public string stakeLabel = "STAKE";

    protected Node? _betBack;
    protected Node? _hightLine;
    protected Node? _headTitles;
    protected Node? _rewardGird;
    protected Node? _winCountTip;
    protected Text? _winCountTipText;
    protected Text? _gamePointText;
    protected Node? _rewardTypeTips;
    protected Text? _rewardTypeTipText;
    /// <summary>
    /// The paytable columns in order, filled by BuildGrid: index 0 is one credit, index 4 is five.
    /// It stays empty without templates, and ShowPurpleBack then does nothing.
    /// </summary>
    protected readonly List<Node> _reardGridLines = new();
    protected Image? _gameTypeSprite;
    protected Button? _backButton;
    protected Text? _gameTypeName;
    /// <summary>
    /// False from the first spin of a hand to the end of its second, and during the in-table
    /// double-up, so the credit count cannot change under a running bet.
    /// </summary>
    protected bool _canChangeGameTimes = true;

    private Text? _winLabel;
    /// <summary>
    /// The label the plate had in the layout, kept because ShowStakeText overwrites it and the win
    /// display must restore it.
    /// </summary>
    private string _winLabelText = "";
    private VideoPukerGameMainUICtrl? _table;
    /// <summary>
    /// Kept in a field because RemoveEvent in OnDestroy needs the same delegate that was added.
    /// </summary>
    private Action<int, object?>? _onCoins;
    /// <summary>
    /// Upper edge of the block of lines, measured from the grid's centre line. BuildGrid sets it
    /// before PlaceLine and RowCentre use it.
    /// </summary>
    private float _gridTop;

    public Button? backButton => _backButton;
    public IReadOnlyList<Node> gridLines => _reardGridLines;

    protected override void Awake()
    {
        instance = this;
        _betBack = Node.Find("BetBack");
        _hightLine = Node.Find("HightLine");
        _headTitles = Node.Find("Heads");
        _rewardGird = Node.Find("Gird");
        _winCountTip = Node.Find("WinCount");
        _winCountTipText = _winCountTip?.Find("Text")?.GetComponent<Text>();
        _winLabel = Node.Find("WinPlate/Label")?.GetComponent<Text>();
        _winLabelText = _winLabel?.text ?? "";
        _gamePointText = Node.Find("GamePoint")?.GetComponent<Text>();
        _rewardTypeTips = Node.Find("RewardTips");
        _rewardTypeTipText = _rewardTypeTips?.Find("Text")?.GetComponent<Text>();
        _gameTypeSprite = Node.Find("GameType/Image")?.GetComponent<Image>();
        _gameTypeName = Node.Find("GameType/Text")?.GetComponent<Text>();
        _backButton = Node.Find("BackButton")?.GetComponent<Button>();
        _backButton?.onClick.AddListener(OnClickBackButton);
        _betBack?.SetActive(false);
        _hightLine?.SetActive(false);
        // A level missing from the rules has no lines, not those of the level played before.
        tipStrings = VideoPukerDataMannager.pukersTypeTimesNames ?? [];
    }

    protected override void Start()
    {
        // Has to come before MarkBetColumn, which takes its position from the columns built here.
        BuildGrid();
        // The credit count is read when the delay ends, so a change made within that tenth of a
        // second is the one marked.
        this.After(0.1f, MarkBetColumn);
        if (_winCountTipText != null) _winCountTipText.text = "0";
        _winCountTip?.SetActive(false);
        ShowGamePointText(PlayerGlobalData.PlayerDollarCount);
        if (_gameTypeName != null)
        {
            var name = VideoPukerDataMannager.levelName ?? "";
            _gameTypeName.text = name;
            // Longer names get smaller type: 10 characters give 25, 11 give 23, 16 give 20, 21
            // give 18 and 26 give 16.
            _gameTypeName.fontSize = LevelNameFontSize(name);
        }
        // The table is remembered so that OnDestroy unsubscribes from this same object, even if
        // the static instance has changed by then.
        _table = VideoPukerGameMainUICtrl.instance;
        if (_table != null)
        {
            _table.onPukerStartSpin += OnTableStart;
            _table.onPukerEndSpin += OnTableEnd;
            _table.onPlayerDataUpdate += RefreshCoins;
            _table.onPukerDoubleStart += OnDoubleStart;
            _table.onPukerDoubleEnd += OnDoubleEnd;
        }
        _onCoins = (_, _) => { if (IsAlive) RefreshCoins(); };
        MessageManger.instance.AddEvent(ProjectMessage.UpdateDollerCount, _onCoins);
    }

    protected override void OnDestroy()
    {
        if (_onCoins != null && MessageManger.HasInstance) MessageManger.instance.RemoveEvent(ProjectMessage.UpdateDollerCount, _onCoins);
        if (_table != null)
        {
            _table.onPukerStartSpin -= OnTableStart;
            _table.onPukerEndSpin -= OnTableEnd;
            _table.onPlayerDataUpdate -= RefreshCoins;
            _table.onPukerDoubleStart -= OnDoubleStart;
            _table.onPukerDoubleEnd -= OnDoubleEnd;
        }
        // A newer head may already have registered itself; only the current holder clears the
        // field.
        if (instance == this) instance = null;
    }

    /// <summary>Font size for a level name of a given length.</summary>
    public static int LevelNameFontSize(string name) => name.Length switch
    {
        > 25 => 16,
        > 20 => 18,
        > 15 => 20,
        <= 10 => 25,
        _ => 23,
    };

    private void MarkBetColumn() => ShowPurpleBack(VideoPukerDataMannager.nowBreauceTimes - 1);

    // ----- the grid -----

    private void BuildGrid()
    {
        var names = tipStrings;
        // A level without a paytable gives zero rows: the columns are still made, but hold no
        // entries.
        var paytable = VideoPukerDataMannager.pukerTypeToTimes ?? [];
        var five = VideoPukerDataMannager.specilTypeToTimes ?? [];
        // From this level on, "+20%" is appended to each entry's text; the number in front of it
        // stays the plain paytable value.
        var bonus = PlayerGlobalData.gameNowPlayLevel >= VideoPukerGameMainUICtrl.BonusLevel;
        var rows = paytable.Length;

        var columnTemplate = _rewardGird != null && _rewardGird.ChildCount > 0 ? _rewardGird.GetChild(0) : null;
        var entryTemplate = columnTemplate != null && columnTemplate.ChildCount > 0 ? columnTemplate.GetChild(0) : null;
        var nameTemplate = _headTitles != null && _headTitles.ChildCount > 0 ? _headTitles.GetChild(0) : null;

        float height = lineHeight;
        int font = lineFontSize;
        // More lines get less height so that the block stays about as tall: 11 lines of 30 take
        // 330, 13 of 24.5 take 318.5 and 14 of 22.5 take 315. The smallest size needs both more
        // than 11 names and more than 13 rows.
        if (names.Length > 11)
        {
            height = 24.5f; font = 21;
            if (rows > 13) { height = 22.5f; font = 18; }
        }
        // The templates are resized before they are copied, so each copy below starts with the
        // chosen height and font.
        foreach (var t in new[] { entryTemplate, nameTemplate })
        {
            if (t == null) continue;
            t.Rect.SetSizeWithCurrentAnchors(false, height);
            var text = t.GetComponent<Text>();
            if (text == null) continue;
            text.fontSize = font;
            // Entries that shrink to fit ("1200+20%") never grow past the line's size.
            if (text.resizeTextForBestFit) text.resizeTextMaxSize = font;
        }
        // The lines sit as one block in the middle of the grid's height.
        var lines = Math.Max(rows, names.Length);
        var gridHeight = _rewardGird?.Rect.Size.Y ?? lines * height;
        // This comes to half the block's height: 9 lines of 30 in a grid of 330 give 165 - 30 =
        // 135, leaving 30 free above and below.
        _gridTop = gridHeight / 2 - (gridHeight - lines * height) / 2;
        // A block taller than the grid would start above its edge; the cap keeps the top line
        // inside and lets the excess run out at the bottom.
        _gridTop = Math.Min(_gridTop, gridHeight / 2);

        if (columnTemplate != null && _rewardGird != null)
        {
            columnTemplate.SetActive(false);
            // Hidden before the columns are copied, so the entry template that each column carries
            // along as its first child is hidden too. RowCentre counts on that extra child.
            entryTemplate?.SetActive(false);
            var width = columnTemplate.Rect.Size.X;
            for (var c = 0; c < 5; c++)
            {
                var column = Node.Instantiate(columnTemplate, _rewardGird);
                column.Name = "Column" + (c + 1);
                column.Rect.AnchoredPosition = columnTemplate.Rect.AnchoredPosition + new Vector2(c * width, 0);
                column.SetActive(true);
                // A for variable is shared by all the lambdas made in the loop and would be 5 at
                // click time; the copy keeps each column's own index.
                var index = c;
                column.GetComponent<Button>()?.onClick.AddListener(() => OnSelectTimes(index));
                if (entryTemplate == null) continue;
                // Made from the highest row down, so the first entry added is the top line.
                for (var r = rows; r >= 1; r--)
                {
                    // Columns one to four multiply the base value, so a 4 shows 4, 8, 12 and 16.
                    // The fifth has its own table, and a row that table does not reach shows 0.
                    var value = c == 4 ? (r - 1 < five.Length ? five[r - 1] : 0) : paytable[r - 1] * (c + 1);
                    var entry = Node.Instantiate(entryTemplate, column);
                    entry.Name = "Row" + r;
                    PlaceLine(entry, rows - r, height);
                    entry.SetActive(true);
                    var text = entry.GetComponent<Text>();
                    if (text != null) text.text = value + (bonus ? "+20%" : "");
                }
                _reardGridLines.Add(column);
            }
        }
        if (nameTemplate != null && _headTitles != null)
        {
            nameTemplate.SetActive(false);
            // Placed from the last name down like the rows, so names and values line up when both
            // lists have the same length.
            for (var i = names.Length - 1; i >= 0; i--)
            {
                var entry = Node.Instantiate(nameTemplate, _headTitles);
                entry.Name = "Name" + (i + 1);
                PlaceLine(entry, names.Length - 1 - i, height);
                entry.SetActive(true);
                var text = entry.GetComponent<Text>();
                if (text != null) text.text = MachineCaps(names[i]);
            }
        }
        if (_hightLine != null) _hightLine.Rect.SetSizeWithCurrentAnchors(false, height);
    }

    // Line k from the top, in a parent whose pivot is its centre line.
    private void PlaceLine(Node entry, int fromTop, float height)
    {
        var p = entry.Rect.AnchoredPosition;
        entry.Rect.AnchoredPosition = new Vector2(p.X, _gridTop - height / 2 - fromTop * height);
    }

    /// <summary>Vertical centre of paytable row <paramref name="index"/> (1-based) in the grid's space.</summary>
    private float RowCentre(int index)
    {
        // One child is subtracted for the hidden entry template in the column. Without columns,
        // the number of names stands in for the rows.
        var rows = _reardGridLines.Count > 0 ? _reardGridLines[0].ChildCount - 1 : tipStrings.Length;
        var height = _reardGridLines.Count > 0 && _reardGridLines[0].ChildCount > 1 ? _reardGridLines[0].GetChild(1).Rect.Size.Y : lineHeight;
        // Must match PlaceLine with rows - index lines above: for 9 rows of 30 and a top of 135,
        // row 9 is at 120 and row 1 at -120.
        return _gridTop - height / 2 - (rows - index) * height;
    }

    // ----- operations -----

    public void ShowPurpleBack(int index)
    {
        // The index is zero-based, credits minus one; one without a column leaves the mark where
        // it is.
        if (_betBack == null || index < 0 || index >= _reardGridLines.Count) return;
        var column = _reardGridLines[index];
        // World positions are used because mark and column need not share a parent; only the
        // horizontal place is taken over.
        var world = column.Rect.Position;
        var p = _betBack.Rect.Position;
        _betBack.Rect.Position = new Vector2(world.X, p.Y);
        _betBack.SetActive(true);
    }

    public void HiddenPurpleBack() => _betBack?.SetActive(false);

    public void ShowHightLightLine(int index)
    {
        // One-based, unlike ShowRewardTip: the line highlighted as 3 has its tip at index 2. Zero
        // is ignored and leaves an earlier highlight standing.
        if (_hightLine == null || index < 1 || index > tipStrings.Length) return;
        var y = RowCentre(index);
        // The row centre is in the grid's space and is converted, since the highlight is
        // positioned in world space.
        var worldY = _rewardGird != null ? _rewardGird.Rect.TransformPoint(new Vector2(0, y)).Y : y;
        var p = _hightLine.Rect.Position;
        _hightLine.Rect.Position = new Vector2(p.X, worldY);
        _hightLine.SetActive(true);
    }

    public void HiddenHightLightLine() => _hightLine?.SetActive(false);

    /// <summary>
    /// Matches a capital S only after a rank that stands alone: the S in "2S-4S" or "KS" becomes
    /// small, while "JACKS" keeps it because its K follows another letter.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex RankPlural =
        new(@"(?<=(?:^|[^A-Z])(?:\d{1,2}|[AKQJ]))S(?![A-Z])", System.Text.RegularExpressions.RegexOptions.Compiled);

    /// <summary>Capitals as a machine prints them, but rank plurals stay small: "FOUR 2s-4s", "FIVE 6s-Ks".</summary>
    public static string MachineCaps(string name) => RankPlural.Replace(name.ToUpperInvariant(), "s");

    public void ShowRewardTip(int index)
    {
        if (index < 0 || index >= tipStrings.Length) return;
        ShowTip(tipStrings[index]);
    }

    public void ShowTip(string tip)
    {
        if (_rewardTypeTipText != null) _rewardTypeTipText.text = MachineCaps(tip ?? "");
        _rewardTypeTips?.SetActive(true);
    }

    public void HiddenRewardTip() => _rewardTypeTips?.SetActive(false);

    public void ShowWinText(long count) => ShowPlate(_winLabelText, count, grow: true);

    public void HiddenWinText()
    {
        // The label is restored even when the plate is already hidden, so "STAKE" does not linger
        // for the next win.
        SetWinLabel(_winLabelText);
        if (_winCountTip == null || !_winCountTip.ActiveSelf) return;
        Tween.CancelAll(_winCountTip);
        var node = _winCountTip;
        // The plate is switched off only after shrinking for half a second, and the table may be
        // closed in that time, hence the check that the node is alive.
        Tween.ScaleTo(node, Vector2.Zero, 0.5f, () => { if (node.IsAlive) node.SetActive(false); });
    }

    /// <summary>The win plate shows <paramref name="count"/> as the stake of the high-card game, at once.</summary>
    public void ShowStakeText(long count) => ShowPlate(stakeLabel, count, grow: false);

    /// <summary>The win plate with <paramref name="label"/> and <paramref name="count"/>; it grows in over half a second, or is there at once.</summary>
    private void ShowPlate(string label, long count, bool grow)
    {
        SetWinLabel(label);
        if (_winCountTip == null) return;
        // A shrink left over from HiddenWinText would work against the new scale, so running
        // tweens are cancelled first.
        Tween.CancelAll(_winCountTip);
        _winCountTip.SetActive(true);
        _winCountTip.Rect.LocalScale = grow ? Vector2.Zero : Vector2.One;
        if (grow) Tween.ScaleTo(_winCountTip, Vector2.One, 0.5f);
        if (_winCountTipText != null) _winCountTipText.text = PlayerGlobalData.GetMonoyString(count, ',', 3);
    }

    private void SetWinLabel(string label)
    {
        if (_winLabel != null) _winLabel.text = label;
    }

    /// <summary>The last hand's outcome (its line, win and tip) goes, as when the bet changes for the next hand.</summary>
    public void ClearLastHand()
    {
        HiddenHightLightLine();
        HiddenWinText();
        HiddenRewardTip();
    }

    public void ShowGamePointText(long count)
    {
        if (_gamePointText != null) _gamePointText.text = PlayerGlobalData.GetMonoyString(count, ',', 3);
    }

    private void RefreshCoins() => ShowGamePointText(PlayerGlobalData.PlayerDollarCount);

    public void OnSelectTimes(int index)
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        // The click sounds even while the count is locked, but changes nothing.
        if (!_canChangeGameTimes) return;
        // Compared before the assignment below, so choosing the current column again keeps the
        // last hand's result on show.
        if (VideoPukerDataMannager.nowBreauceTimes != index + 1) ClearLastHand();
        VideoPukerDataMannager.nowBreauceTimes = index + 1;
        ShowPurpleBack(index);
        if (PukerGameBottomUICtrl.instance is { IsAlive: true } bar) bar.ShowBet();
    }

    private void OnTableStart(int times)
    {
        // Only the first spin of a hand locks; the second falls inside the lock already set.
        if (times != 1) return;
        _canChangeGameTimes = false;
        SetBackAvailable(false);
        HiddenWinText();
    }

    private void OnTableEnd(int times)
    {
        // The end of the first spin leaves the player mid-hand, so the lock holds until the second
        // has ended.
        if (times != 2) return;
        _canChangeGameTimes = true;
        SetBackAvailable(true);
    }

    private void OnDoubleStart()
    {
        _canChangeGameTimes = false;
        SetBackAvailable(false);
    }

    /// <summary>
    /// Won or lost, the double-up is over and the lock is lifted.
    /// </summary>
    private void OnDoubleEnd(bool isWin)
    {
        _canChangeGameTimes = true;
        SetBackAvailable(true);
    }

    // Leaving mid-hand would strand the stake and the pending pay-out, so the way back waits for the hand's end.
    private void SetBackAvailable(bool on)
    {
        if (_backButton != null) _backButton.interactable = on;
    }

    public void OnClickBackButton()
    {
        // The method is public, so the lock is tested here too and not left to the button alone.
        if (_backButton != null && !_backButton.IsInteractable()) return;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        CloseGame();
    }

    /// <summary>
    /// Does not look at the lock itself; OnClickBackButton does that before calling.
    /// </summary>
    public void CloseGame()
    {
        UIManager.instance.OpenUI(UIType.VideoPukerTypeSelectUI);
        UIManager.instance.Close(UIType.VideoPukerGameMain);
    }
}
