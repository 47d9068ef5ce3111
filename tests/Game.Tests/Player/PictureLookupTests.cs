/*
 * Checks how the avatar and the card pictures are found: built-in avatars through a resource
 * provider, the player's own photo from the persistent folder, cards by their number.
 * SetHeadPicSprite fills the view it is given and keeps the loaded picture in
 * PlayerGlobalData.headPicSprite, which later calls reuse. The Avatars provider starts empty and
 * each test adds the pictures it needs, so a missing picture is simply one not added.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class PictureLookupTests : FrameworkTest
{
    private readonly string _dir = Directory.CreateTempSubdirectory("headpic").FullName;
    /// <summary>
    /// Read before the constructor redirects the path, so Cleanup can put it back.
    /// </summary>
    private readonly string _dataPath = Device.PersistentDataPath;
    private readonly Avatars _avatars = new();

    private sealed class Avatars : IResourceProvider
    {
        public readonly Dictionary<string, Sprite> Pictures = new(StringComparer.OrdinalIgnoreCase);
        /// <summary>
        /// The requested type is ignored and an unknown path gives null, which stands for a missing
        /// picture.
        /// </summary>
        public object? Provide(string path, Type type) => Pictures.GetValueOrDefault(path);
    }

    public PictureLookupTests()
    {
        Device.PersistentDataPath = _dir;
        Resources.AddProvider(_avatars);
    }

    protected override void Cleanup()
    {
        Device.PersistentDataPath = _dataPath;
        Directory.Delete(_dir, true);
    }

    private static Image View() => AddNode("HeadPic").AddComponent<Image>();

    [Fact]
    public void BuiltInAvatarIsLoadedOnceAndKept()
    {
        // A 2 x 2 picture takes 2 * 2 * 4 = 16 bytes.
        var three = new Sprite(2, 2, new byte[16], "Sprite/VideoPoker/HeadPic/3");
        _avatars.Pictures["Sprite/VideoPoker/HeadPic/3"] = three;
        PlayerGlobalData.playerUseHeadPicIndex = "3";
        var view = View();
        PlayerGlobalData.SetHeadPicSprite(view);
        Assert.Same(three, view.sprite);
        Assert.Same(three, PlayerGlobalData.headPicSprite);

        // Choosing another avatar later does not replace the loaded one.
        PlayerGlobalData.playerUseHeadPicIndex = "4";
        var other = View();
        PlayerGlobalData.SetHeadPicSprite(other);
        Assert.Same(three, other.sprite);
        // A call without a view must pass without an exception.
        PlayerGlobalData.SetHeadPicSprite(null);
    }

    [Fact]
    public void MissingBuiltInAvatarLeavesNothingAndIsTriedAgain()
    {
        PlayerGlobalData.playerUseHeadPicIndex = "9";
        var view = View();
        PlayerGlobalData.SetHeadPicSprite(view);
        Assert.Null(view.sprite);
        Assert.Null(PlayerGlobalData.headPicSprite);
        var nine = new Sprite(2, 2, new byte[16]);
        _avatars.Pictures["Sprite/VideoPoker/HeadPic/9"] = nine;
        // Clears the loader's cache between the two tries, so the second one asks the provider
        // again.
        Resources.ClearCache();
        PlayerGlobalData.SetHeadPicSprite(view);
        Assert.Same(nine, view.sprite);
    }

    [Fact]
    public void OwnPhotoComesFromThePrivateFolder()
    {
        PlayerGlobalData.playerUseHeadPicIndex = "-1";
        var before = new Sprite(1, 1, new byte[4]);
        var view = View();
        view.sprite = before;
        PlayerGlobalData.SetHeadPicSprite(view);
        // No photo exists yet, so the request fails and logs one warning; the extra frames then
        // give a late change the chance to show.
        FramesUntil(() => LogCount("warning: request error : ") == 1);
        Frames();
        Assert.Same(before, view.sprite);
        Assert.Null(PlayerGlobalData.headPicSprite);

        File.WriteAllBytes(Path.Combine(_dir, "headPic.png"), PngCodec.Encode(4, 3, new byte[4 * 3 * 4]));
        PlayerGlobalData.SetHeadPicSprite(view);
        // The photo arrives some frames after the call, so the test waits for the view to change.
        FramesUntil(() => view.sprite != before);
        // The uneven size of 4 x 3 shows that the picture came from the file just written.
        Assert.Equal((4, 3), (view.sprite!.Width, view.sprite.Height));
        Assert.Same(view.sprite, PlayerGlobalData.headPicSprite);
    }

    [Fact]
    public void CardPicturesComeThroughTheAssetLoader()
    {
        var queen = new Sprite(2, 2, new byte[16]);
        _avatars.Pictures["Sprite/VideoPoker/Poker/12_c"] = queen;
        // With only 12_c added, number 123 finds it, while 122 leads to another name and gives
        // null.
        Assert.Same(queen, VideoPokerManager.GetPukerSprite(123));
        Assert.Null(VideoPokerManager.GetPukerSprite(122));
    }
}
