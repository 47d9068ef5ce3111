/*
 * Wires the page's demo controls in Start, so that each click, toggle or drag starts one effect,
 * and several report into a label. The tween, count, pop-up and hole demos have methods of their
 * own; the others run as inline handlers. A button left unset just drops its handler. Counters on
 * this instance remember which colour and hole spot come next, while Update rewrites the camera
 * and cloud labels from live values each frame.
 */
using System.Globalization;
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Developer gallery, second page: every animation and display widget of the game at work, each started by
/// a button or running on its own, with a label saying what just happened.
/// </summary>
[LayoutName("GalleryEffectsCtrl")]
public sealed class GalleryEffectsCtrl : Behaviour
{
    public Button? tweenButton;
    public Image? tweenFill;
    public Text? tweenLabel;
    public Button? countButton;
    public Text? countText;
    public Text? countLabel;
    public Button? typeButton;
    public Text? typeText;
    public Button? fadeOutButton;
    public Button? fadeInButton;
    public Node? fadePanel;
    public Button? colourButton;
    public Text? colourText;
    public Button? popUpButton;
    public Node? popUp;
    /// <summary>The part of the pop-up that scales; the pop-up itself when unset.</summary>
    public Node? popUpWindow;
    public Button? popUpClose;
    public Animation? clipStage;
    public Button? orderPlayButton;
    public Button? reserverPlayButton;
    public Button? tintedButton;
    public Toggle? tintedEnabled;
    public SpriteAnimaiton? onceFlip;
    public Button? replayButton;
    public Node? hole;
    public List<Node> holeSpots = new();
    public Button? moveHoleButton;
    public List<Button> spotButtons = new();
    public Text? holeLabel;
    public CameraTest? cameraFit;
    public Text? cameraLabel;
    public Node? dragChip;
    public Text? dragLabel;
    public CloudCreateCtrl? clouds;
    public Text? cloudLabel;

    [RuntimeState] public int holeAt;
    [RuntimeState] public int colourStep;
    [RuntimeState] public int popUpsClosed;

    private static readonly Color[] ColourCycle = { new(1, 0.42f, 0.42f), new(0.42f, 0.89f, 0.55f), new(0.42f, 0.72f, 1f), Color.White };

    /// <summary>
    /// Rounds to a whole number and groups thousands with commas, so 1234.6 reads 1,235; RunCount
    /// strips those commas again when it parses the text back.
    /// </summary>
    private static string Coins(float v) => ((long)Math.Round(v)).ToString("N0", CultureInfo.InvariantCulture);

    protected override void Start()
    {
        tweenButton?.onClick.AddListener(RunTween);
        countButton?.onClick.AddListener(RunCount);
        typeButton?.onClick.AddListener(() =>
            TextPrint.TextLerp(typeText?.Node, "Welcome to the table. Hold the cards you like, then draw.", 2f,
                () => { if (typeText != null) typeText.text += "  [done]"; }));
        fadeOutButton?.onClick.AddListener(() => ColorAnimation.OnlyCanvasGroup(fadePanel, 0f, 0.6f, LoopType.None));
        fadeInButton?.onClick.AddListener(() => ColorAnimation.OnlyCanvasGroup(fadePanel, 1f, 0.6f, LoopType.None));
        colourButton?.onClick.AddListener(() =>
        {
            // Advances before use and wraps at the array's length: from 0 the first click takes
            // entry 1, and the fourth comes back to entry 0.
            colourStep = (colourStep + 1) % ColourCycle.Length;
            ColorAnimation.ColorTo(colourText?.Node, ColourCycle[colourStep], 0.6f, LoopType.None);
        });
        popUpButton?.onClick.AddListener(OpenPopUp);
        popUpClose?.onClick.AddListener(ClosePopUp);
        orderPlayButton?.onClick.AddListener(() => AnimationExtent.OrderPlay(clipStage, "", 1));
        reserverPlayButton?.onClick.AddListener(() => AnimationExtent.ReserverPlay(clipStage, "", 1));
        tintedEnabled?.onValueChanged.AddListener(on => { if (tintedButton != null) tintedButton.interactable = on; });
        replayButton?.onClick.AddListener(() => onceFlip?.OlderPlay());
        moveHoleButton?.onClick.AddListener(MoveHole);
        for (int i = 0; i < spotButtons.Count; i++)
        {
            // A copy made inside the loop: the handlers would otherwise share i and all report its
            // final value. It is one-based to match the numbers in the hole label.
            var k = i + 1;
            spotButtons[i].onClick.AddListener(() => { if (holeLabel != null) holeLabel.text = $"Pressed chip {k} through the hole"; });
        }
        PlaceHole();
        if (dragChip != null)
        {
            var relay = DragEventListener.Get(dragChip);
            relay.onBeginDrag = p => ShowDrag("begin", p);
            relay.onDrag = p =>
            {
                // The listener only reports the pointer, so the chip moves because this handler
                // copies the position onto it.
                p.target.Rect.Position = new Vector2(p.position.X, p.position.Y);
                ShowDrag("move", p);
            };
            relay.onEndDrag = p => ShowDrag("end", p);
        }
    }

    private void RunTween()
    {
        // The value runs from 0 to 1, so it serves directly as the fill amount; the finish
        // callback appends to whatever value the label last showed.
        SampleTweenVaule.FloatTween(this, 0f, 1f, 1.5f, v =>
        {
            if (tweenFill != null) tweenFill.fillAmount = v;
            if (tweenLabel != null) tweenLabel.text = v.ToString("0.00", CultureInfo.InvariantCulture);
        }, () => { if (tweenLabel != null) tweenLabel.text += " finished"; });
    }

    private void RunCount()
    {
        if (countText == null) return;
        // The starting point is read back from the shown text, so a run adds 600 to what is there:
        // 1,200 parses as 1200 and counts to 1800. Text that is not a number makes Parse throw.
        var from = float.Parse(countText.text.Replace(",", ""), CultureInfo.InvariantCulture);
        TextNumberLerp.TextLerp(countText, from, from + 600, 1f, Coins, t => { if (countLabel != null) countLabel.text = "Counted to " + t.text; });
    }

    private void OpenPopUp()
    {
        if (popUp == null) return;
        // Closing ends by deactivating this node, so it must be switched on again before its
        // window grows from 0 to 1.
        popUp.SetActive(true);
        JianBianInterCtrl.JianBianByScale(popUpWindow ?? popUp, 0f, 1f, 0.3f);
    }

    private void ClosePopUp()
    {
        if (popUp == null) return;
        JianBianInterCtrl.JianBianByScale(popUpWindow ?? popUp, 1f, 0f, 0.3f, OnPopUpClosed);
    }

    private void OnPopUpClosed()
    {
        popUpsClosed++;
        popUp?.SetActive(false);
    }

    private void MoveHole()
    {
        if (holeSpots.Count == 0) return;
        // Wraps to the first spot after the last: with three spots, 0, 1, 2, 0. An empty list has
        // already returned, as a remainder by zero would throw.
        holeAt = (holeAt + 1) % holeSpots.Count;
        PlaceHole();
    }

    private void PlaceHole()
    {
        // The index test also covers an empty list, where holeAt 0 is not below a count of 0.
        if (hole == null || holeAt >= holeSpots.Count) return;
        hole.Rect.Position = holeSpots[holeAt].Rect.Position;
        if (holeLabel != null) holeLabel.text = $"Only chip {holeAt + 1} can be pressed";
    }

    private void ShowDrag(string what, DragEventParm p)
    {
        if (dragLabel != null) dragLabel.text = string.Create(CultureInfo.InvariantCulture, $"Drag {what} at {p.position.X:0}, {p.position.Y:0}");
    }

    protected override void Update()
    {
        if (cameraLabel != null && cameraFit != null)
            cameraLabel.text = string.Create(CultureInfo.InvariantCulture,
                $"View size {cameraFit.orthographicSize:0.00} for a {Device.ScreenWidth} x {Device.ScreenHeight} screen");
        if (cloudLabel != null && clouds != null) cloudLabel.text = $"Clouds crossing now: {clouds._allClouds.Count}";
    }
}
