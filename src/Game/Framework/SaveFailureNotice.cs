using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// A line across the top of the screen while the stored values cannot be saved (full disk, folder gone or
/// read-only): the store keeps retrying on its own, and the player should know their progress is not on disk yet.
/// It lies over every screen, takes no clicks, and goes as soon as a save succeeds. The component lives on the
/// services' host; its banner is a node of its own on the root (<see cref="BannerName"/>).
/// </summary>
[LayoutName("SaveFailureNotice")]
public sealed class SaveFailureNotice : SingleObject<SaveFailureNotice>
{
    public const string BannerName = "SaveFailureNotice";
    public const string Message = "Your progress could not be saved — retrying…";
    public const float BannerHeight = 32f;

    private Node? _banner;

    protected override void Awake()
    {
        // On the root, not under this host, so it spans the canvas and can be put over everything else.
        _banner = new Node(BannerName) { KeepAcrossScreens = true };
        _banner.SetParent(Node.Root);
        var r = _banner.Rect;
        r.AnchorMin = new Vector2(0, 1);
        r.AnchorMax = new Vector2(1, 1);
        r.Pivot = new Vector2(0.5f, 1);
        r.SizeDelta = new Vector2(0, BannerHeight);
        var back = _banner.AddComponent<Image>();
        back.color = new Color(0.55f, 0.08f, 0.08f, 0.88f);
        back.raycastTarget = false;

        var label = _banner.AddChild("Text");
        label.Rect.AnchorMin = Vector2.Zero;
        label.Rect.AnchorMax = Vector2.One;
        label.Rect.SizeDelta = Vector2.Zero;
        var text = label.AddComponent<Text>();
        text.text = Message;
        text.fontSize = 20;
        text.color = Color.White;
        _banner.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (_banner == null || !_banner.IsAlive) return;
        var failing = Prefs.SaveError != null;
        if (_banner.ActiveSelf != failing) _banner.SetActive(failing);
        // Drawn last, so over the canvas and over anything put on the root after it.
        if (failing && _banner.Parent is { } root && root.GetChild(root.ChildCount - 1) != _banner) _banner.SetAsLastSibling();
    }

    protected override void OnDestroy() => Node.Destroy(_banner);
}
