using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The rate prompt in three pages: do you enjoy the game, how many stars, and (at five stars) an invitation to the
/// store page. The answers are stored: "No" to the first question never asks again, a postponement asks again
/// three player levels later, and a rating, a visit to the store or a third postponement ends the asking.
/// Esc closes it without an answer, so it is asked again at the next lobby start.
/// </summary>
[LayoutName("RateGameUIThreeSub")]
public sealed class RateGameUIThreeSub : Behaviour, IBackHandler
{
    public const string PostponeCountKey = "subMitLit";
    public const float CloseDelay = 0.45f;

    /// <summary>States of the stored answer.</summary>
    public const int NotAnswered = 0, Done = 1, Declined = 2, Postponed = 3;

    private Node? _enjoy, _start, _submit, _fingerHint;
    private Animation? _animation;
    private Button? _rate;
    private ShowStartUI? _stars;
    private bool _closing;

    public static int PostponeCount
    {
        get => Prefs.GetInt(PostponeCountKey, 0);
        set => Prefs.SetInt(PostponeCountKey, value);
    }

    protected override void Awake()
    {
        _enjoy = Node.Find("Content/Content Enjoy");
        _start = Node.Find("Content/Content Start");
        _submit = Node.Find("Content/Content Submit");
        _fingerHint = Node.Find("Content/Content Start/Finger Hint");
        _enjoy?.SetActive(true);
        _start?.SetActive(false);
        _submit?.SetActive(false);
        var content = Node.Find("Content");
        _animation = content?.GetComponent<Animation>();
        _animation?.Play("PopupOpen");
        content?.GetComponent<RatePanelHelper>()?.init(this);
        Bind("Content/Content Enjoy/No", OnClickEnjoyNo);
        Bind("Content/Content Enjoy/Yes", OnClickEnjoyYes);
        _rate = Bind("Content/Content Start/Rate", OnClickRate);
        Bind("Content/Content Submit/No", OnClickSubmitNo);
        Bind("Content/Content Submit/Now", OnClickSubmitNow);
        _stars = Node.Find("Content/Content Start/BtnGroup")?.GetComponent<ShowStartUI>();
        _stars?.SetClickStarAction(OnStarsChanged);
        if (_rate != null) _rate.interactable = false;
    }

    private Button? Bind(string path, Action onPress)
    {
        var button = Node.Find(path)?.GetComponent<Button>();
        button?.onClick.AddListener(() => { if (!_closing) onPress(); });
        return button;
    }

    private static void Click() => SoundManager.instance.PlayVideoPukerSound(SoundType.click);

    private void OnClickEnjoyNo()
    {
        PlayerGlobalData.gameRateState = Declined;
        Close();
    }

    private void OnClickEnjoyYes()
    {
        Click();
        _animation?.Play("RateStartOpen");
    }

    public void AnimEventOpenStart()
    {
        _enjoy?.SetActive(false);
        _start?.SetActive(true);
    }

    private void OnStarsChanged(int count)
    {
        if (_rate != null) _rate.interactable = count > 0;
        _fingerHint?.SetActive(false);
    }

    private void OnClickRate()
    {
        Click();
        var postponed = PostponeCount;
        if (_stars?.GetStartIdx() == 5)
        {
            _animation?.Play("RateSubOpen");
            return;
        }
        if (postponed >= 2) PlayerGlobalData.gameRateState = Done;
        else Postpone();
        ShowPage(_start);
        Close();
    }

    public void AnimEvenOpenSub()
    {
        _start?.SetActive(false);
        _submit?.SetActive(true);
    }

    private void OnClickSubmitNow()
    {
        Click();
        PlayerGlobalData.gameRateState = Done;
        UrlOpener.Open(PlayerGlobalData.appMarketUrl);
        ShowPage(_submit);
        Close();
    }

    private void OnClickSubmitNo()
    {
        Click();
        Postpone();
        ShowPage(_submit);
        Close();
    }

    private static void Postpone()
    {
        PostponeCount += 1;
        PlayerGlobalData.gameRateState = Postponed;
        PlayerGlobalData.gameRateLastLevel = PlayerGlobalData.PlayerCurrentLevel + 3;
    }

    // The page the answer was given on stays as the pop-up closes.
    private void ShowPage(Node? page)
    {
        _enjoy?.SetActive(page == _enjoy);
        _start?.SetActive(page == _start);
        _submit?.SetActive(page == _submit);
    }

    private void Close()
    {
        if (_closing) return;
        _closing = true;
        _animation?.Play("PopupClose");
        this.After(CloseDelay, () =>
        {
            UIManager.instance.Close(UIType.RateGameUIThreeSub);
            if (Node.IsAlive) Node.Destroy(Node);
        });
    }

    public bool OnBack()
    {
        Close();
        return true;
    }
}
