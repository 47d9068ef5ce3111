using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The desktop's stand-in for the phone's camera: the player drops a picture file on the window, or types or pastes
/// its path and presses OK (Enter). A picture that passes is stored in the data folder under the name asked for and
/// reported as a photo taken, through the bridge's event entry as the phone's host does; one that does not stays
/// here with the reason in red, and the avatar does not change.
/// </summary>
[LayoutName("HeadPhotoPickUICtrl")]
public sealed class HeadPhotoPickUICtrl : ScaledPopUp
{
    public const float ReportDelay = 0.05f;

    public static HeadPhotoPickUICtrl? instance;

    /// <summary>The file name the photo is stored under in the data folder.</summary>
    public string fileName = PlayerGlobalData.headPicTempImageName;

    private InputField? _path;
    private Text? _tipText;

    protected override GameAsset Screen => UIType.HeadPhotoPickUI;

    /// <summary>Opens the picker for a photo to be stored as <paramref name="name"/>.</summary>
    public static void Open(string name)
    {
        UIManager.instance.OpenUI(UIType.HeadPhotoPickUI, null, node =>
        {
            var picker = node.GetComponent<HeadPhotoPickUICtrl>();
            if (picker != null && !string.IsNullOrEmpty(name)) picker.fileName = name;
        });
    }

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        _path = Node.Find("Content/Path")?.GetComponent<InputField>();
        _tipText = Node.Find("Content/TipText")?.GetComponent<Text>();
        Node.Find("Content/Ok")?.GetComponent<Button>()?.onClick.AddListener(OnClickOk);
        Node.Find("Content/Close")?.GetComponent<Button>()?.onClick.AddListener(OnClickClose);
        _tipText?.Node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => _path?.ActivateInputField();

    protected override void Update()
    {
        if (!Closing && Input.DroppedFiles.Count > 0 && ScreenStack.instance.IsTop(Node))
        {
            var file = Input.DroppedFiles[^1];
            Input.UseDroppedFiles();
            TakeFile(file);
            return;
        }
        KeepTypingIn(_path);
    }

    public void OnClickOk()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        TakeFile(_path?.text ?? "");
    }

    /// <summary>Stores the picture at <paramref name="path"/> as the photo, or shows why it cannot be.</summary>
    public void TakeFile(string path)
    {
        if (Closing) return;
        var problem = HeadPhotoImport.Import(path, Device.PersistentDataPath, fileName);
        if (problem != null)
        {
            Log.Info("avatar photo refused: " + problem);
            if (_tipText == null) return;
            // A dropped file is not in the field, so the message names it.
            var name = Path.GetFileName(HeadPhotoImport.CleanPath(path));
            _tipText.text = path == _path?.text || name.Length == 0 ? problem : name + ": " + problem;
            _tipText.Node.SetActive(true);
            return;
        }
        Close();
        // The phone's host reports a photo a moment after it was taken, never inside the call that asked for it.
        this.After(ReportDelay, () => SDKManager.instance.AndroidToGame($$"""{"tag":"{{SDKManager.TakePhotoTag}}","code":1,"data":"{{fileName}}"}"""));
    }
}
