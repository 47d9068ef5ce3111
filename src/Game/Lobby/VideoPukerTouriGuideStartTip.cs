/*
 * Awake keeps the question's text and blanks it with both answers hidden; Start waits TypeDelay,
 * then has the text typed over TypeTime with ShowAnswers as the callback.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>The tour offer that types its question out first and only then shows Yes and No.</summary>
[LayoutName("VideoPukerTouriGuideStartTip")]
public sealed class VideoPukerTouriGuideStartTip : StartTipTouristyUICtrl
{
    public const float TypeDelay = 0.5f;
    public const float TypeTime = 2f;

    private Text? _tipText;
    private string tempString = "";

    protected override void Awake()
    {
        base.Awake();
        _yes?.Node.SetActive(false);
        _no?.Node.SetActive(false);
        _tipText = Node.Find("TexBox/Text")?.GetComponent<Text>();
        if (_tipText == null) return;
        // Kept before the text is cleared, because the typing takes its words from here.
        tempString = _tipText.text;
        _tipText.text = "";
    }

    protected override void Start()
    {
        base.Start();
        this.After(TypeDelay, () =>
        {
            SoundManager.instance.PlayVideoPukerSound(SoundType.typeWriter);
            // With no text to type, the answers come at once; otherwise the offer would stay
            // without buttons.
            if (_tipText == null) ShowAnswers();
            else TextPrint.TextLerp(_tipText.Node, tempString, TypeTime, ShowAnswers);
        });
    }

    protected override bool ClickOnAnswer => false;

    private void ShowAnswers()
    {
        _yes?.Node.SetActive(true);
        _no?.Node.SetActive(true);
    }
}
