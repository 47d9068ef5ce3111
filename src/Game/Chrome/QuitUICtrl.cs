using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Asks whether to leave the game. Yes (also Enter) quits after storing; No (also Esc) hides the panel and
/// closes the dialog half a second later; the recommendation opens the maker's other title in the store.
/// </summary>
[LayoutName("QuitUICtrl")]
public sealed class QuitUICtrl : Behaviour, IBackHandler
{
    public const float CloseDelay = 0.5f;

    private Animation? _animation;
    private bool _closing;

    public static void OpenUI() => PendingScreens.Open(UIType.QuitUI, "quit dialog");

    protected override void Awake()
    {
        _animation = Node.Find("Content")?.GetComponent<Animation>();
        Bind("Content/ForMark", OnClickRecommend);
        Bind("Content/TexBox/No", OnClickNo);
        Bind("Content/TexBox/Yes", OnClickYes);
        // The clip hides the panel when played forward.
        AnimationExtent.ReserverPlay(_animation, null, 1);
    }

    private void Bind(string path, Action onPress) => Node.Find(path)?.GetComponent<Button>()?.onClick.AddListener(onPress);

    public void OnClickNo()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        if (_closing) return;
        _closing = true;
        AnimationExtent.OrderPlay(_animation, null, 1);
        this.After(CloseDelay, () =>
        {
            UIManager.instance.Close(UIType.QuitUI);
            if (Node.IsAlive) Node.Destroy(Node);
        });
    }

    public void OnClickYes()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        SDKManager.instance.QuitGame();
    }

    public void OnClickRecommend()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        UrlOpener.Open(PlayerGlobalData.appQuitReconmentAppUrl);
    }

    public bool OnBack()
    {
        OnClickNo();
        return true;
    }
}
