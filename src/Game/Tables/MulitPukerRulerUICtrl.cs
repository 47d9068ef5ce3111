/*
 * Builds a paytable from two templates in the layout and lets the player pick the bet multiple on
 * it. Start fills the grid and the hand names from the variant's tables in VideoPukerDataMannager,
 * subscribes to the table's spin events and hides the panel. ShowUI and OnCloseUI then scale it in
 * and out, with a flag that lets a reopening overrule a close under way. A tap on a column writes
 * the shared multiple, moves the marker and calls onChangeBet, but is refused while the spin
 * events say a round is running.
 */
using System.Globalization;
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The paytable pop-up of the multi-hand and multi-strike tables: the variant's pays in five columns, one per
/// bet multiple; a tap on a column bets that multiple between rounds. Part of the table screen, hidden until asked for.
/// </summary>
[LayoutName("MulitPukerRulerUICtrl")]
public class MulitPukerRulerUICtrl : Behaviour
{
    public static MulitPukerRulerUICtrl? instance;

    public const int Columns = 5;

    /// <summary>Seconds the panel takes to scale in or out.</summary>
    public float scaleTime = 0.3f;

    /// <summary>Seconds after opening until the column of the bet in force is marked.</summary>
    public float markDelay = 0.2f;

    /// <summary>
    /// Called after the new multiple is stored, so a listener can read it from
    /// VideoPukerDataMannager.nowBreauceTimes.
    /// </summary>
    [RuntimeState] public Action? onChangeBet;

    protected Node? _content;
    protected Node? _betBack;
    protected Node? _hightLine;
    protected Node? _headTitles;
    protected Node? _rewardGird;
    /// <summary>
    /// The built columns, left to right: index 0 is multiple 1 and index 4 is multiple 5.
    /// </summary>
    protected readonly List<Node> _reardGridLines = new();

    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the same table, even if the static
    /// instance has changed since.
    /// </summary>
    private VideoPukerGameMainUICtrl? _table;
    private bool _roundRunning;
    private bool _closing;

    public IReadOnlyList<Node> gridLines => _reardGridLines;

    protected override void Awake()
    {
        instance = this;
        _content = Node.Find("Content");
        _betBack = Node.Find("Content/BetBack");
        _hightLine = Node.Find("Content/HightLine");
        _headTitles = Node.Find("Content/Heads");
        _rewardGird = Node.Find("Content/Gird");
        Node.Find("Content/Close")?.GetComponent<Button>()?.onClick.AddListener(OnCloseUI);
        _hightLine?.SetActive(false);
        // Over the table while shown: the table's keys wait and Esc closes the panel.
        ScreenStack.instance.Add(Node, () => { OnCloseUI(); return true; });
    }

    protected override void Start()
    {
        CreateRewardGrid();
        CreateHeadTitle();
        _table = VideoPukerGameMainUICtrl.instance;
        if (_table != null)
        {
            _table.onPukerStartSpin += OnTableStart;
            _table.onPukerEndSpin += OnTableEnd;
        }
        Node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_table != null)
        {
            _table.onPukerStartSpin -= OnTableStart;
            _table.onPukerEndSpin -= OnTableEnd;
        }
        // A newer panel may already have taken the static slot; only the current holder clears it.
        if (instance == this) instance = null;
    }

    // A round runs from its deal to its end; the bet multiple cannot change between its charge and its pay.
    private void OnTableStart(int times)
    {
        // 1 is the deal and 2 the draw. A multi-strike climb ends further deals and starts further
        // draws within one round, so just start 1 and end 2 change the flag.
        if (times == 1) _roundRunning = true;
    }

    private void OnTableEnd(int times)
    {
        if (times == 2) _roundRunning = false;
    }

    /// <summary>Shrinks the line template when the variant has many hand classes.</summary>
    public Node GetRewardTextPrefab(Node template)
    {
        // Changes the template itself, so it must run before the template's height is read and
        // copies are made. Rows and names both pass through here, which keeps their line heights
        // in step.
        if ((VideoPukerDataMannager.pukerTypeToTimes?.Length ?? 0) > 11)
        {
            template.Rect.SetSizeWithCurrentAnchors(false, 26);
            var text = template.GetComponent<Text>();
            if (text != null)
            {
                text.fontSize = 23;
                if (text.resizeTextForBestFit) text.resizeTextMaxSize = 23;
            }
        }
        return template;
    }

    /// <summary>
    /// Meant to run once: a second call would lay five more columns over the first five.
    /// </summary>
    public void CreateRewardGrid()
    {
        if (_rewardGird == null || _rewardGird.ChildCount == 0) return;
        var column = _rewardGird.GetChild(0);
        if (column.ChildCount == 0) return;
        var cell = GetRewardTextPrefab(column.GetChild(0));
        column.SetActive(false);
        cell.SetActive(false);
        var times = VideoPukerDataMannager.pukerTypeToTimes ?? [];
        var five = VideoPukerDataMannager.specilTypeToTimes ?? [];
        var width = column.Rect.Size.X;
        var height = cell.Rect.Size.Y;
        for (var i = 0; i < Columns; i++)
        {
            var line = Node.Instantiate(column, _rewardGird);
            line.Name = "Column" + (i + 1);
            line.Rect.AnchoredPosition = column.Rect.AnchoredPosition + new Vector2(i * width, 0);
            line.SetActive(true);
            // A for loop shares one variable among its closures; without this copy every tap would
            // pass 5, which OnSelectTimes refuses.
            var index = i;
            line.GetComponent<Button>()?.onClick.AddListener(() => OnSelectTimes(index));
            // The last pay class goes to the top line and class 0 to the bottom. CreateHeadTitle
            // uses the same order, so names sit beside their pays.
            for (var j = times.Length - 1; j >= 0; j--)
            {
                var entry = Node.Instantiate(cell, line);
                entry.Name = "Row" + (j + 1);
                PlaceLine(entry, times.Length - 1 - j, times.Length, height);
                entry.SetActive(true);
                // The first four columns multiply the base pay, so 9 shows as 9, 18, 27 and 36.
                // The fifth has its own table, and shows 0 where that table is shorter.
                var value = i == Columns - 1 ? (j < five.Length ? five[j] : 0) : times[j] * (i + 1);
                var text = entry.GetComponent<Text>();
                if (text != null) text.text = value.ToString(CultureInfo.InvariantCulture);
            }
            _reardGridLines.Add(line);
        }
    }

    public void CreateHeadTitle()
    {
        if (_headTitles == null || _headTitles.ChildCount == 0) return;
        var template = GetRewardTextPrefab(_headTitles.GetChild(0));
        template.SetActive(false);
        var names = VideoPukerDataMannager.pukersTypeTimesNames ?? [];
        var height = template.Rect.Size.Y;
        for (var j = names.Length - 1; j >= 0; j--)
        {
            var entry = Node.Instantiate(template, _headTitles);
            entry.Name = "Name" + (j + 1);
            PlaceLine(entry, names.Length - 1 - j, names.Length, height);
            entry.SetActive(true);
            var text = entry.GetComponent<Text>();
            if (text != null) text.text = names[j].ToUpperInvariant();
        }
    }

    // Line k from the top of a block of n lines centred on the parent's middle.
    private static void PlaceLine(Node entry, int fromTop, int lines, float height)
    {
        var x = entry.Rect.AnchoredPosition.X;
        // With 12 lines of height 26, the top line sits at 156 - 13 = 143 and the bottom one at
        // 143 - 11 * 26 = -143.
        entry.Rect.AnchoredPosition = new Vector2(x, lines * height / 2 - height / 2 - fromTop * height);
    }

    public void ShowUI()
    {
        // Calls off a close still shrinking the panel, whose callback hides it only while this
        // flag is set.
        _closing = false;
        Node.SetActive(true);
        if (_content != null)
        {
            Tween.CancelAll(_content);
            _content.Rect.LocalScale = Vector2.Zero;
            Tween.ScaleTo(_content, Vector2.One, scaleTime);
        }
        // The multiple is read when the delay ends, not when the panel opens; it counts from 1,
        // the columns from 0.
        this.After(markDelay, () => ShowPurpleBack(VideoPukerDataMannager.nowBreauceTimes - 1));
    }

    public void OnCloseUI()
    {
        if (_closing || !Node.ActiveSelf) return;
        _closing = true;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        if (_content == null)
        {
            Node.SetActive(false);
            return;
        }
        Tween.CancelAll(_content);
        Tween.ScaleTo(_content, Vector2.Zero, scaleTime, () =>
        {
            // The shrink may finish after the panel is destroyed or has been reopened; neither may
            // be hidden here.
            if (!IsAlive || !_closing) return;
            _closing = false;
            Node.SetActive(false);
        });
    }

    public void OnSelectTimes(int index)
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        // A refused tap still clicks, but leaves the bet and the marker as they were.
        if (_roundRunning || index < 0 || index >= Columns) return;
        VideoPukerDataMannager.nowBreauceTimes = index + 1;
        ShowPurpleBack(index);
        onChangeBet?.Invoke();
    }

    public void ShowPurpleBack(int index)
    {
        // The range check also covers a grid that was never built, where the list is empty.
        if (_betBack == null || index < 0 || index >= _reardGridLines.Count) return;
        _betBack.SetActive(true);
        var p = _betBack.Rect.Position;
        // Only X follows the column; the marker keeps its own height.
        _betBack.Rect.Position = new Vector2(_reardGridLines[index].Rect.Position.X, p.Y);
    }
}
