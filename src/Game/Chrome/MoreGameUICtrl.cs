/*
 * Fills a pop-up with a grid of store links by copying the layout's first entry once per link,
 * then keeps the list hidden until a delayed step shows it. A link's index picks its entry's name,
 * picture and cell, so links and pictures must keep the same order. Pressing an entry plays the
 * click sound and opens its link.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>The maker's other titles, one entry each with its store link. Esc closes it, as Close does.</summary>
[LayoutName("MoreGameUICtrl")]
public sealed class MoreGameUICtrl : ScaledPopUp
{
    public const string _iconPath = "Sprite/VideoPoker/MoreGames/";
    public const float ListDelay = 0.4f;

    /// <summary>One store link per title, in the order of the pictures 1, 2, …</summary>
    public static readonly IReadOnlyList<string> _iconMarketPaths =
    [
        "market://details?id=com.velkaro.slots",
        "market://details?id=com.velkaro.blackjack",
        "market://details?id=com.velkaro.roulette",
        "market://details?id=com.velkaro.bingo",
        "market://details?id=com.velkaro.solitaire",
        "market://details?id=com.velkaro.dice",
        "market://details?id=com.velkaro.keno",
        "market://details?id=com.velkaro.baccarat",
    ];

    /// <summary>Entries a row, and the distance between entries, in units; copies are laid out from the template's place.</summary>
    public int columns = 4;
    public float spacing = 220f;

    private Node? _list;

    protected override GameAsset Screen => UIType.VideoPukerMoreGames;

    protected override void Awake()
    {
        base.Awake();
        Node.Find("Content/Close")?.GetComponent<Button>()?.onClick.AddListener(OnClickClose);
        _list = Node.Find("Content/IconList");
        var entries = Node.Find("Content/IconList/Viewport/Content");
        if (entries != null && entries.ChildCount > 0)
        {
            var template = entries.GetChild(0);
            for (int i = 0; i < _iconMarketPaths.Count; i++)
            {
                // Declared inside the loop so each handler keeps its own link; capturing i instead
                // would leave them all with its final value.
                var link = _iconMarketPaths[i];
                var entry = Node.Instantiate(template, entries);
                entry.Name = "Game" + (i + 1);
                // Column is the remainder, row the quotient: with 4 columns and 220 spacing, i = 5
                // lands at (220, -220) from the template. The Max guards against dividing by zero
                // columns.
                entry.Rect.AnchoredPosition = template.Rect.AnchoredPosition + new Vector2(i % Math.Max(1, columns) * spacing, -(i / Math.Max(1, columns)) * spacing);
                var image = entry.GetComponent<Image>();
                if (image != null) image.sprite = Resources.Load<Sprite>(_iconPath + (i + 1));
                var button = entry.GetComponent<Button>() ?? entry.AddComponent<Button>();
                button.onClick.AddListener(() => OnClickGame(link));
            }
            // The first copy has offset zero, so a visible template would overlap it.
            template.SetActive(false);
            // Rounds up: 8 links in 4 columns give 2 rows, 440 units; a ninth would give 3. The
            // content never gets shorter than its layout height.
            var rows = (_iconMarketPaths.Count + Math.Max(1, columns) - 1) / Math.Max(1, columns);
            entries.Rect.SizeDelta = new Vector2(entries.Rect.SizeDelta.X, Math.Max(entries.Rect.SizeDelta.Y, rows * spacing));
        }
        _list?.SetActive(false);
        this.After(ListDelay, ShowList);
    }

    private void ShowList()
    {
        _list?.SetActive(true);
        var entries = Node.Find("Content/IconList/Viewport/Content");
        // Returns the content to its origin each time the list is shown.
        if (entries != null) entries.Rect.LocalPosition = Vector2.Zero;
    }

    private static void OnClickGame(string link)
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        UrlOpener.Open(link);
    }

}
