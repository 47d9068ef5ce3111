using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Developer gallery of the runtime's widgets: wires the demo controls so each one shows it works
/// (a click counter, the toggle group's pick, the slider's value, the typed text, and a clip played both ways
/// whose event rewrites a label).
/// </summary>
[LayoutName("GalleryCtrl")]
public sealed class GalleryCtrl : Behaviour
{
    public Button? clickMe;
    public Text? clickLabel;
    public ToggleGroup? toggleGroup;
    public List<Toggle> toggles = new();
    public Text? toggleLabel;
    public Slider? slider;
    public Text? sliderLabel;
    public InputField? input;
    public Text? inputLabel;
    public Animation? clipPlayer;
    public string clipName = "";
    public Button? playForward;
    public Button? playBackward;
    public Text? clipLabel;

    [RuntimeState] public int clicks;
    [RuntimeState] public int clipEvents;

    protected override void Start()
    {
        clickMe?.onClick.AddListener(() =>
        {
            clicks++;
            if (clickLabel != null) clickLabel.text = "Clicked " + clicks;
        });
        foreach (var t in toggles) t.onValueChanged.AddListener(_ => ShowPick());
        ShowPick();
        if (slider != null)
        {
            slider.onValueChanged.AddListener(_ => ShowSlider());
            ShowSlider();
        }
        input?.onEndEdit.AddListener(s => { if (inputLabel != null) inputLabel.text = "Typed: " + s; });
        playForward?.onClick.AddListener(() => AnimationExtent.OrderPlay(clipPlayer, clipName, 1));
        playBackward?.onClick.AddListener(() => AnimationExtent.ReserverPlay(clipPlayer, clipName, 1));
    }

    private void ShowPick()
    {
        if (toggleLabel == null) return;
        var on = toggles.FirstOrDefault(t => t.isOn);
        toggleLabel.text = "Picked: " + (on == null ? "none" : on.Node.Name);
    }

    private void ShowSlider()
    {
        if (sliderLabel != null && slider != null) sliderLabel.text = "Value: " + slider.value.ToString("0.00", CultureInfo.InvariantCulture);
    }

    /// <summary>Called by the demo clip's event half-way through, whichever way it plays.</summary>
    public void OnGalleryClipEvent()
    {
        clipEvents++;
        var backward = clipPlayer?[clipName]?.Speed < 0;
        if (clipLabel != null) clipLabel.text = $"Clip event {clipEvents} ({(backward ? "backward" : "forward")})";
    }
}
