using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Asks once per install for acceptance of the terms and the privacy policy. Accept stores it (on disk at once)
/// and calls back; Terms and privacy open their pages in the browser (http or https only); Close quits the game.
/// Enter accepts; Esc does nothing here, since the lobby is not to be used before an answer.
/// </summary>
[LayoutName("WelcomeUICtrl")]
public sealed class WelcomeUICtrl : Behaviour, IBackHandler
{
    public const string resPath = "CommonTools/WelcomeUI";
    public const float CloseDelay = 0.5f;

    private Action<bool>? _onfinish;
    private Animation? _animation;
    private bool _accepted;

    /// <summary>Calls back with true at once when the player accepted before; otherwise shows the screen under <paramref name="parent"/>.</summary>
    public static void Show(Node? parent, Action<bool>? onFinish)
    {
        if (PlayerGlobalData.isAcceptPrivate)
        {
            onFinish?.Invoke(true);
            return;
        }
        var layout = Resources.Load<Node>(resPath);
        if (layout == null)
        {
            onFinish?.Invoke(false);
            return;
        }
        var node = Node.Instantiate(layout, parent ?? UIManager.UIRoot ?? Scene.Current.Root);
        node.SetAsLastSibling();
        ScreenStack.instance.Add(node);
        var welcome = node.GetComponent<WelcomeUICtrl>();
        if (welcome != null) welcome._onfinish = onFinish;
    }

    protected override void Awake()
    {
        var content = Node.Find("Content");
        _animation = content?.GetComponent<Animation>();
        Bind("Content/Accept", OnClickAccept);
        Bind("Content/Terms", () => OpenPage(AppConst.TermHttpUr, "terms"));
        Bind("Content/privacy", () => OpenPage(AppConst.PrivacyPolicyUrl, "privacy"));
        Bind("Content/Close", () => SDKManager.instance.QuitGame());
        AnimationExtent.OrderPlay(_animation, null, 1);
    }

    private void Bind(string path, Action onPress) => Node.Find(path)?.GetComponent<Button>()?.onClick.AddListener(onPress);

    public void OnClickAccept()
    {
        if (_accepted) return;
        _accepted = true;
        AnimationExtent.ReserverPlay(_animation, null, 1);
        PlayerGlobalData.isAcceptPrivate = true;
        this.After(CloseDelay, () =>
        {
            _onfinish?.Invoke(true);
            Node.Destroy(Node);
        });
    }

    /// <summary>Opens a legal page; an address that is not http or https is refused.</summary>
    public static bool OpenPage(string? url, string what)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn(what + " page address refused (not http or https): " + url);
            return false;
        }
        return UrlOpener.Open(url!);
    }

    public bool OnBack() => true;
}
