using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The house interstitial on screen: a full-screen card for one of the game's play types or levels. It can be
/// closed once its delay has passed (the close button appears then); until then the back key is held.
/// </summary>
[LayoutName("HouseInterstitialCard")]
public sealed class HouseInterstitialCard : HouseAdCard
{
    /// <summary>What the card may promote: play type, its name and line (the lobby's words).</summary>
    public static readonly IReadOnlyList<(int Type, string Name, string Line)> PlayTypes =
    [
        (1, "MULTI STRIKE", "Four hands, x1 to x8: win to climb the ladder"),
        (2, "SINGLE HAND", "The classic game: one hand, 21 variants"),
        (3, "MULTI HAND", "Hold once, draw 5, 7 or 9 hands"),
    ];

    /// <summary>Seconds before it can be closed; below 0 the setting decides.</summary>
    public float closeDelay = -1f;

    private Node? _close;
    private Text? _count;
    private float _left;

    /// <summary>The close button is showing.</summary>
    public bool CanClose => _close?.ActiveSelf ?? true;

    protected override void Awake()
    {
        _close = Node.Find("Close");
        _count = Node.Find("Card/Count")?.GetComponent<Text>();
        BindClose("Close");
        _left = closeDelay >= 0 ? closeDelay : PlatformSettings.InterstitialCloseSeconds;
        _close?.SetActive(_left <= 0);
        Promote((int)(GameRandom.SideValue * (PlayTypes.Count + 1)));
        ShowCount();
    }

    protected override void Update()
    {
        if (_left <= 0) return;
        _left -= GameTime.DeltaTime;
        if (_left <= 0) _close?.SetActive(true);
        ShowCount();
    }

    private void ShowCount()
    {
        if (_count == null) return;
        _count.text = _left > 0
            ? "You can close this advert in " + ((int)Math.Ceiling(_left)).ToString(CultureInfo.InvariantCulture)
            : "";
    }

    /// <summary>Pick 0 to 2 promotes a play type; a higher one a single-hand level of the rules.</summary>
    private void Promote(int pick)
    {
        var picture = Node.Find("Card/Picture")?.GetComponent<Image>();
        var name = Node.Find("Card/Name")?.GetComponent<Text>();
        var line = Node.Find("Card/Line")?.GetComponent<Text>();
        var band = Node.Find("Card/Picture/Band")?.GetComponent<Text>();
        string sprite, title, text;
        var levels = VideoPukerDataMannager.GetLevelCount(GamePalyType.VideoPukers);
        if (pick < PlayTypes.Count || levels <= 0)
        {
            var (type, typeName, typeLine) = PlayTypes[Math.Min(pick, PlayTypes.Count - 1)];
            sprite = "Sprite/VideoPoker/Lobby/playtype_" + type.ToString(CultureInfo.InvariantCulture);
            title = typeName;
            text = typeLine;
            // The play-type picture leaves its lower band for the name.
            if (band != null) band.text = typeName;
        }
        else
        {
            var level = 1 + (int)(GameRandom.SideValue * levels);
            var rules = VideoPukerDataMannager.GetLevelRuler(GamePalyType.VideoPukers, level);
            sprite = "Sprite/VideoPoker/TypeSelect/2/" + level.ToString(CultureInfo.InvariantCulture);
            title = rules?.LevelName.ToUpperInvariant() ?? "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
            text = "Single hand, level " + level.ToString(CultureInfo.InvariantCulture) + ": find it on the single-hand select screen";
            band?.Node.SetActive(false);
        }
        if (picture != null) picture.sprite = Resources.Load<Sprite>(sprite);
        if (name != null) name.text = title;
        if (line != null) line.text = text;
    }

    public override bool OnBack()
    {
        if (CanClose) Close();
        return true;
    }
}
