using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>One card on a table: face, back, hold mark, the flip clip and a tap that toggles held.</summary>
[LayoutName("PukerCtrl")]
public class PukerCtrl : Behaviour
{
    /// <summary>The flip clip's name on the card's animation player (back at its start, face at its end).</summary>
    public string flipClip = "";

    [RuntimeState] public int id;
    [RuntimeState] public int pukerNumber = 11;
    [RuntimeState] public Action<PukerCtrl>? onSelectChange;

    private Image? _pukerSprite;
    private Node? _pukerBack;
    private Node? _pukerSelectMark;
    private Node? _pickMark;
    private Button? _pukerButton;
    private Animation? _pukerRotationAnimation;
    private bool _isSelect;
    private bool _canOpretion = true;
    private bool _found;

    public bool selected => _isSelect;
    public bool canOpretion => _canOpretion;
    public Button? button { get { Find(); return _pukerButton; } }

    protected override void Awake() => Find();

    // The row may drive a card before its Awake (a copy made under an inactive row), so every entry point finds first.
    private void Find()
    {
        if (_found) return;
        _found = true;
        _pukerBack = Node.Find("Back");
        _pukerSprite = Node.Find("Face")?.GetComponent<Image>();
        _pukerSelectMark = Node.Find("HeldMark");
        _pukerButton = GetComponent<Button>();
        _pukerRotationAnimation = GetComponent<Animation>();
        _pukerButton?.onClick.AddListener(OnPukerSelectChange);
    }

    public void ShowFace(float speed)
    {
        Find();
        SoundManager.instance.PlayVideoPukerSound(SoundType.card_flip);
        if (_pukerRotationAnimation == null || !_pukerRotationAnimation.IsActiveAndEnabled) { SetBackAndFace(false); return; }
        _pukerRotationAnimation.Play(ClipName, speed, false);
    }

    public void ShowBack(float speed)
    {
        Find();
        if (_pukerRotationAnimation == null || !_pukerRotationAnimation.IsActiveAndEnabled) { SetBackAndFace(true); return; }
        _pukerRotationAnimation.Play(ClipName, -speed, true);
    }

    private string? ClipName => flipClip.Length > 0 ? flipClip : null;

    public void SetBackAndFace(bool isback)
    {
        Find();
        _pukerRotationAnimation?.Stop();
        if (_pukerBack != null)
        {
            _pukerBack.SetActive(isback);
            _pukerBack.Rect.LocalScale = System.Numerics.Vector2.One;
        }
        if (_pukerSprite != null)
        {
            _pukerSprite.Node.SetActive(!isback);
            _pukerSprite.Rect.LocalScale = System.Numerics.Vector2.One;
        }
    }

    public void SetPuker(int puker)
    {
        Find();
        if (_pukerSprite != null) _pukerSprite.sprite = VideoPokerManager.GetPukerSprite(puker);
        pukerNumber = puker;
    }

    public void ChangeBackSprite(Sprite? sprite)
    {
        Find();
        var img = _pukerBack?.GetComponent<Image>();
        if (img != null) img.sprite = sprite;
    }

    public void SetSelect(bool isSelect)
    {
        Find();
        _isSelect = isSelect;
        _pukerSelectMark?.SetActive(isSelect);
    }

    public void SetPukerCanSelect(bool canSelect)
    {
        Find();
        if (_pukerButton != null) _pukerButton.interactable = canSelect;
    }

    /// <summary>True when the card takes a tap now.</summary>
    public bool CanSelect => button != null && _pukerButton!.interactable && _pukerButton.IsActiveAndEnabled;

    public void SetPukerMarkShowAndHidden(bool isShow)
    {
        Find();
        _pukerSelectMark?.SetActive(isShow);
    }

    public void SetPukerColor(Color color)
    {
        Find();
        foreach (var n in new[] { _pukerBack, _pukerSprite?.Node, _pukerSelectMark })
        {
            var g = n?.GetComponent<Graphic>();
            if (g != null) g.color = color;
        }
    }

    /// <summary>Marks the card as the player's pick in a high-card game (a card picked is not held); the hold mark goes.</summary>
    public void SetPickMark(bool isPicked)
    {
        Find();
        if (isPicked)
        {
            _pukerSelectMark?.SetActive(false);
            // Only the high-card games' cards have the mark, so only a pick looks for it.
            _pickMark ??= Node.Find("PickMark");
        }
        _pickMark?.SetActive(isPicked);
    }

    /// <summary>The card shows the pick mark.</summary>
    public bool picked => _pickMark is { ActiveSelf: true };

    public void SetCanOpreation(bool canOpreation) => _canOpretion = canOpreation;

    /// <summary>A tap on the card (its button, or a key standing for it).</summary>
    public void OnPukerSelectChange()
    {
        if (!_canOpretion) return;
        SoundManager.instance.PlayVideoPukerSound(SoundType.hold_card);
        _isSelect = !_isSelect;
        _pukerSelectMark?.SetActive(_isSelect);
        onSelectChange?.Invoke(this);
    }
}
