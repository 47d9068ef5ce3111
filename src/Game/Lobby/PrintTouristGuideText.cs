using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Types a tutorial step's text out: empty at first, then after <see cref="waitTime"/> letter by letter over <see cref="useTime"/>.</summary>
[LayoutName("PrintTouristGuideText")]
public sealed class PrintTouristGuideText : Behaviour
{
    public float useTime = 2f;
    public float waitTime = 0.5f;

    /// <summary>Kept for layouts that name a sound; the typing always plays the typewriter clip.</summary>
    public string soundType = "";

    private Text? _tipText;
    private string tempString = "";

    protected override void Start()
    {
        _tipText = GetComponent<Text>();
        if (_tipText == null) return;
        tempString = _tipText.text;
        _tipText.text = "";
        this.After(waitTime, () =>
        {
            SoundManager.instance.PlayVideoPukerSound(SoundType.typeWriter);
            TextPrint.TextLerp(Node, tempString, useTime, null);
        });
    }

    /// <summary>Shows a new text the same way, typed from the start.</summary>
    public void Print(string text)
    {
        tempString = text ?? "";
        if (_tipText == null) _tipText = GetComponent<Text>();
        if (_tipText == null) return;
        _tipText.text = "";
        TextPrint.TextLerp(Node, tempString, useTime, null);
    }
}
