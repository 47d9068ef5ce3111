using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The avatar chooser: the built-in pictures in a scrolling list (entry i is picture i + 1, the one in use
/// marked) and UPLOAD for the player's own photo. A choice is stored before the opener's callback gets its picture.
/// On the desktop the photo is a picture file: UPLOAD asks for its path, and a file dropped on the window while the
/// chooser is open is taken the same way.
/// </summary>
[LayoutName("PlayerHeadPicUICtrl")]
public sealed class PlayerHeadPicUICtrl : ScaledPopUp
{
    public const float ListDelay = 0.4f;
    public const float UploadDelay = 0.2f;
    public const int PhotoType = 2;

    private Node? _headPicList;
    private Node? _list;
    private Action<Sprite?>? _onSelectHeadPic;

    protected override GameAsset Screen => UIType.PlayerHeadPicUI;

    /// <summary>Opens the chooser; <paramref name="callback"/> gets the picture chosen.</summary>
    public static void SelectHeadPic(Action<Sprite?>? callback)
    {
        UIManager.instance.OpenUI(UIType.PlayerHeadPicUI, null, node =>
        {
            var chooser = node.GetComponent<PlayerHeadPicUICtrl>();
            if (chooser != null) chooser._onSelectHeadPic = callback;
        });
    }

    /// <summary>The photo's address: the file in the data folder that the photo step writes.</summary>
    public static string PhotoUrl => "file://" + Device.PersistentDataPath + "/" + PlayerGlobalData.headPicTempImageName;

    protected override void Awake()
    {
        base.Awake();
        _list = Node.Find("Content/HeadPicList");
        _headPicList = Node.Find("Content/HeadPicList/Viewport/Content");
        Node.Find("Content/UpLoad")?.GetComponent<Button>()?.onClick.AddListener(OnClickUpLoad);
        Node.Find("Content/CloseButton")?.GetComponent<Button>()?.onClick.AddListener(OnClickClose);
        _list?.SetActive(false);
        if (_headPicList == null) return;
        var current = PlayerGlobalData.playerUseHeadPicIndex;
        for (var i = 0; i < _headPicList.ChildCount; i++)
        {
            var index = i;
            var entry = _headPicList.GetChild(i);
            var button = entry.GetComponent<Button>() ?? entry.AddComponent<Button>();
            button.onClick.AddListener(() => OnChoose(index));
            entry.Find("Check")?.SetActive(current == (i + 1).ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void OnEnable() => this.After(ListDelay, ShowList);

    private void ShowList()
    {
        _list?.SetActive(true);
        if (_headPicList != null) _headPicList.Rect.LocalPosition = System.Numerics.Vector2.Zero;
    }

    protected override void Update()
    {
        // A picture dropped on the window stands for the phone's camera: the photo picker takes it.
        if (Closing || Input.DroppedFiles.Count == 0 || !ScreenStack.instance.IsTop(Node)) return;
        var file = Input.DroppedFiles[^1];
        Input.UseDroppedFiles();
        TakePhoto();
        HeadPhotoPickUICtrl.instance?.TakeFile(file);
    }

    private void OnChoose(int i)
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        if (Closing) return;
        var index = (i + 1).ToString(CultureInfo.InvariantCulture);
        PlayerGlobalData.playerUseHeadPicIndex = index;
        var picture = ResourceManager.instance.LoadAsset<Sprite>("HeadPic", PlayerGlobalData.playerHeadPicPath + index);
        _onSelectHeadPic?.Invoke(picture);
        Close();
    }

    public void OnClickUpLoad()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        if (Closing) return;
        this.After(UploadDelay, TakePhoto);
    }

    private void TakePhoto() => SDKManager.instance.TakePhoto(PhotoType, PlayerGlobalData.headPicTempImageName, OnPhotoSaved);

    /// <summary>The photo is in the data folder: read it back and, when it reads, it becomes the avatar.</summary>
    private void OnPhotoSaved()
    {
        if (!IsAlive) return;
        var url = PhotoUrl;
        // A photo taken again in this run is a new file under the same name.
        WWWResouceMannager.instance.Forget(url);
        WWWResouceMannager.instance.LoadSprite(url, picture =>
        {
            if (picture == null || !IsAlive || Closing) return;
            PlayerGlobalData.playerUseHeadPicIndex = "-1";
            _onSelectHeadPic?.Invoke(picture);
            Close();
        });
    }
}
