using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Asks for a new display name of at most <see cref="nameMaxLenth"/> characters and hands it, unchanged, to the
/// opener. A longer name shows "Name is too long" and turns OK off; an empty one is refused at OK without a word.
/// The field takes typing, Backspace and Ctrl+V; Enter is OK, Esc closes.
/// </summary>
[LayoutName("PlayerInputNameUICtrl")]
public sealed class PlayerInputNameUICtrl : ScaledPopUp
{
    public const string TooLongText = "Name is too long";

    /// <summary>Longest name taken, in 16-bit text units.</summary>
    public int nameMaxLenth = 10;

    private InputField? _inputContent;
    private Text? _tipText;
    private Button? _sureButton;
    private Action<string>? _onChangeName;

    protected override GameAsset Screen => UIType.VideoPukerInputNameUI;

    /// <summary>Opens the name dialog; <paramref name="onChangeName"/> gets the name the player confirms.</summary>
    public static void InputName(Action<string>? onChangeName)
    {
        UIManager.instance.OpenUI(UIType.VideoPukerInputNameUI, null, node =>
        {
            var dialog = node.GetComponent<PlayerInputNameUICtrl>();
            if (dialog != null) dialog._onChangeName = onChangeName;
        });
    }

    protected override void Awake()
    {
        base.Awake();
        _inputContent = Node.Find("Content/InputContent")?.GetComponent<InputField>();
        _tipText = Node.Find("Content/TipText")?.GetComponent<Text>();
        _sureButton = Node.Find("Content/Ok")?.GetComponent<Button>();
        _sureButton?.onClick.AddListener(OnClickOk);
        Node.Find("Content/Close")?.GetComponent<Button>()?.onClick.AddListener(OnClickClose);
        _inputContent?.onEndEdit.AddListener(OnEndEdit);
        // Judged while typing too, so OK comes back as soon as the name is short enough again.
        _inputContent?.onValueChanged.AddListener(OnEndEdit);
        _tipText?.Node.SetActive(false);
    }

    // Ready for typing at once, as a desktop dialog with one field is.
    protected override void Start() => _inputContent?.ActivateInputField();

    protected override void Update() => KeepTypingIn(_inputContent);

    /// <summary>The text in the field.</summary>
    public string Text => _inputContent?.text ?? "";

    private void OnEndEdit(string text)
    {
        var tooLong = text.Length > nameMaxLenth;
        if (_tipText != null)
        {
            _tipText.text = tooLong ? TooLongText : "";
            _tipText.Node.SetActive(tooLong);
        }
        if (_sureButton != null) _sureButton.interactable = !tooLong;
    }

    public void OnClickOk()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        if (Closing) return;
        // Pressing OK (or Enter) while typing ends the typing first, so the name is judged as it stands.
        if (_inputContent != null && _inputContent.isFocused) Scene.Current.Events.SetFocus(null);
        var name = Text;
        if (name.Length == 0 || name.Length > nameMaxLenth) return;
        _onChangeName?.Invoke(name);
        Close();
    }
}
