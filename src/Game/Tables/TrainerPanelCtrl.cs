using System.Globalization;
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The strategy trainer at the single-hand and multi-hand tables. With its stored switch on, it takes the dealt
/// hand and the player's holds as the draw starts, and once the drawn hands are paid it says whether the hold was
/// the best: for a mistake the best hold and its value, the player's hold and its value and the cost, in coins at
/// the stake for all the table's hands together; for the best hold a short "Best hold!". The session's mistakes and their cost are counted under its
/// switch (T at the table). Without the level's analysis ready it says nothing.
/// </summary>
[LayoutName("TrainerPanelCtrl")]
public sealed class TrainerPanelCtrl : Component
{
    public const string VerdictName = "TrainerVerdict";
    public const string SwitchName = "TrainerSwitch";
    public const string TallyName = "TrainerTally";

    /// <summary>Seconds "Best hold!" stays up.</summary>
    public const float BestHoldSeconds = 2.5f;

    private static readonly Color Navy = new(0.04f, 0.07f, 0.16f, 1f);
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);
    private static readonly Color Loss = new(1f, 0.55f, 0.45f, 1f);

    private VideoPukerGameMainUICtrl _table = null!;
    private Node _verdict = null!;
    private Text _verdictText = null!;
    private Text _costText = null!;
    private Node _switch = null!;
    private Node _switchOn = null!;
    private Node _switchOff = null!;
    private Node _tallyPlace = null!;
    private Text _tally = null!;
    private bool? _shownOn;
    private HoldVerdict? _pending;
    private float _bestHoldLeft;

    /// <summary>The hands judged since the game started (kept in memory only).</summary>
    public static TrainerTally Session { get; private set; } = TrainerTally.None;

    public static void ForgetSession() => Session = TrainerTally.None;

    /// <summary>The stored switch is on.</summary>
    public static bool On => PlayerGlobalData.PlayerSetStrategyTrainer == 1;

    /// <summary>Turns the stored switch the other way.</summary>
    public static void Flip() => PlayerGlobalData.PlayerSetStrategyTrainer = On ? 0 : 1;

    /// <summary>The verdict on show, or null.</summary>
    public HoldVerdict? Shown { get; private set; }

    /// <summary>The verdict's lines as shown ("" when hidden).</summary>
    public string VerdictText => _verdict.ActiveSelf ? string.Join("\n", new[] { _verdictText.text, _costText.text }.Where(t => t.Length > 0)) : "";

    /// <summary>The session's count as shown ("" when hidden).</summary>
    public string TallyText => _tallyPlace.ActiveSelf ? _tally.text : "";

    public static TrainerPanelCtrl Attach(VideoPukerGameMainUICtrl table, TrainerPlaces places)
    {
        var trainer = table.Node.AddComponent<TrainerPanelCtrl>();
        trainer._table = table;
        trainer.Build(places);
        table.onPukerStartSpin += trainer.OnStartSpin;
        return trainer;
    }

    protected override void OnDestroy()
    {
        if (_table != null) _table.onPukerStartSpin -= OnStartSpin;
    }

    // Where the table's layout leaves room: the cards, the paytable and the win amount stay clear.
    private void Build(TrainerPlaces places)
    {
        var head = Node.Find(places.Parent) ?? Node;
        _verdict = head.AddChild(VerdictName);
        HintPanelCtrl.Place(_verdict, Vector2.Zero, places.Verdict, places.VerdictSize);
        HintPanelCtrl.Back(_verdict, Navy);
        _verdictText = Fitted(HintPanelCtrl.Label(_verdict, "", 17, TextAnchor.MiddleCenter, Vector2.Zero), 10, 17);
        _costText = Fitted(HintPanelCtrl.Label(_verdict, "", 17, TextAnchor.MiddleCenter, Vector2.Zero), 10, 17);
        _costText.Rect.AnchorMax = new Vector2(1, 0);
        _costText.Rect.Pivot = new Vector2(0.5f, 0);
        _costText.Rect.SizeDelta = new Vector2(-12, 24);
        _costText.Rect.AnchoredPosition = new Vector2(0, 6);
        _costText.color = Loss;
        _costText.fontStyle = FontStyle.Bold;
        _verdict.SetActive(false);

        _switch = head.AddChild(SwitchName);
        HintPanelCtrl.Place(_switch, Vector2.Zero, places.Switch, places.SwitchSize);
        var back = HintPanelCtrl.Back(_switch, new Color(0.165f, 0.247f, 0.459f, 1f));
        back.raycastTarget = true;
        _switch.AddComponent<Button>().onClick.AddListener(OnClickSwitch);
        var label = HintPanelCtrl.Label(_switch, "TRAINER", 18, TextAnchor.MiddleLeft, new Vector2(14, 0));
        label.fontStyle = FontStyle.Bold;
        _switchOn = SwitchFace("ON", "switch_on");
        _switchOff = SwitchFace("OFF", "switch_off");

        _tallyPlace = head.AddChild(TallyName);
        HintPanelCtrl.Place(_tallyPlace, Vector2.Zero, places.Tally, places.TallySize);
        _tally = Fitted(HintPanelCtrl.Label(_tallyPlace, "", 16, TextAnchor.MiddleCenter, Vector2.Zero), 10, 16);
        _tally.color = new Color(0.86f, 0.9f, 0.97f, 1f);
        ShowState(On);
    }

    private static Text Fitted(Text text, int min, int max)
    {
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = min;
        text.resizeTextMaxSize = max;
        return text;
    }

    private Node SwitchFace(string name, string sprite)
    {
        var face = _switch.AddChild(name);
        HintPanelCtrl.Place(face, new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(64, 30));
        var image = face.AddComponent<Image>();
        image.sprite = Resources.TryLoad<Sprite>("Sprite/VideoPoker/Common/" + sprite);
        image.raycastTarget = false;
        return face;
    }

    private void OnClickSwitch()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        Flip();
        ShowState(On);
    }

    private void ShowState(bool on)
    {
        _shownOn = on;
        _switchOn.SetActive(on);
        _switchOff.SetActive(!on);
        _tallyPlace.SetActive(on);
        ShowTally();
        if (on) return;
        _pending = null;
        HideVerdict();
    }

    private void ShowTally()
    {
        var s = Session;
        _tally.text = "Mistakes " + s.Mistakes.ToString(CultureInfo.InvariantCulture) + " in " + s.Hands.ToString(CultureInfo.InvariantCulture)
            + (s.Hands == 1 ? " hand" : " hands") + "\ncost " + CoinText(s.Cost) + " coins";
    }

    private void OnStartSpin(int times)
    {
        if (times == 1)
        {
            _pending = null;
            HideVerdict();
        }
        else if (times == 2 && On) _pending = Judge();
    }

    // The dealt cards and the holds as the draw starts, before any card changes.
    private HoldVerdict? Judge()
    {
        var row = _table.lineCtrls.Count > 0 ? _table.lineCtrls[0] : null;
        var values = row == null ? null : HintPanelCtrl.Analysis(_table.PlayType)?.Evaluate(row.GetPukerNumbers());
        if (values == null || row == null) return null;
        var hold = 0;
        for (var i = 0; i < row.pukerCtrls.Count; i++)
            if (row.pukerCtrls[i].selected) hold |= 1 << i;
        return HoldVerdict.Judge(values, hold, VideoPukerDataMannager.nowBreauceBet, _table.HandCount);
    }

    // Told once the drawn hand is paid, so the drawn cards come first.
    private void Tell(HoldVerdict verdict)
    {
        Session = Session.With(verdict);
        ShowTally();
        Shown = verdict;
        var cards = _table.lineCtrls.Count > 0 ? _table.lineCtrls[0].pukerCtrls.Count : 5;
        if (verdict.IsMistake)
        {
            _verdictText.color = Color.White;
            _verdictText.text = "Best: " + HintPanelCtrl.HoldName(verdict.BestHold, cards) + " — " + CoinText(verdict.BestCoins)
                + "\nYours: " + HintPanelCtrl.HoldName(verdict.PlayerHold, cards) + " — " + CoinText(verdict.PlayerCoins);
            // Where the values are for several hands, the cost line says so.
            var hands = _table.HandCount;
            _costText.text = "Cost " + CoinText(verdict.Cost) + " coins" + (hands > 1 ? " · " + hands.ToString(CultureInfo.InvariantCulture) + " hands" : "");
            // Two lines above the cost.
            _verdictText.Rect.SizeDelta = new Vector2(-12, -34);
            _verdictText.Rect.AnchoredPosition = new Vector2(0, 12);
            _bestHoldLeft = 0;
        }
        else
        {
            _verdictText.color = Gold;
            _verdictText.text = "Best hold!\n" + HintPanelCtrl.HoldName(verdict.PlayerHold, cards) + " — " + CoinText(verdict.PlayerCoins) + " coins";
            _costText.text = "";
            _verdictText.Rect.SizeDelta = new Vector2(-12, -20);
            _verdictText.Rect.AnchoredPosition = Vector2.Zero;
            _bestHoldLeft = BestHoldSeconds;
        }
        _verdict.SetActive(true);
    }

    private void HideVerdict()
    {
        Shown = null;
        _bestHoldLeft = 0;
        _verdict.SetActive(false);
    }

    /// <summary>Coins to the hundredth; a real but tiny cost reads "under 0.01" rather than a bare 0.00.</summary>
    public static string CoinText(double coins) =>
        coins > 0 && coins < 0.005 ? "under 0.01" : coins.ToString("#,0.00", CultureInfo.InvariantCulture);

    protected override void Update()
    {
        var on = On;
        if (on != _shownOn) ShowState(on);
        if (ScreenStack.instance.IsTop(Node) && Input.GetKeyDown(Key.T)) OnClickSwitch();
        if (_pending != null && _table.roundPhase != RoundPhase.Drawing)
        {
            var verdict = _pending;
            _pending = null;
            Tell(verdict);
        }
        if (_bestHoldLeft > 0)
        {
            _bestHoldLeft -= GameTime.DeltaTime;
            if (_bestHoldLeft <= 0) HideVerdict();
        }
    }
}
