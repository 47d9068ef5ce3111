/*
 * Checks the path from a chosen picture file to the player's avatar, first through
 * HeadPhotoImport.Import alone and then through the avatar screen and its picker. Import returns
 * null on success and a sentence for the player on refusal, and the stored file is what the tests
 * read back. Test pictures are made of a red, a green and a blue band, so a correct middle cut
 * leaves green only. The constructor points Device.PersistentDataPath at a temporary folder and
 * Cleanup puts the old path back, since that setting is shared by the whole run.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The avatar photo on the desktop: a picture file checked, cut to its middle square, scaled and stored.</summary>
public class HeadPhotoTests : ChromeTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"photo-{Guid.NewGuid():N}");
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the path from before the
    /// redirect.
    /// </summary>
    private readonly string _persistent = Device.PersistentDataPath;
    private string Stored => Path.Combine(_folder, "data", PlayerGlobalData.headPicTempImageName);

    public HeadPhotoTests()
    {
        // Creating the inner folder also creates _folder, where the source pictures are written.
        Directory.CreateDirectory(Path.Combine(_folder, "data"));
        Device.PersistentDataPath = Path.Combine(_folder, "data");
    }

    protected override void Cleanup()
    {
        // The shared path is put back before the folder it points to is deleted.
        Device.PersistentDataPath = _persistent;
        Directory.Delete(_folder, recursive: true);
        base.Cleanup();
    }

    /// <summary>
    /// This name hides System.IO.File inside the class, so the framework's type has to be written
    /// out in full here.
    /// </summary>
    private string File(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        System.IO.File.WriteAllBytes(path, bytes);
        return path;
    }

    // Three bands of one colour each, across the longer side; the middle one is green.
    private static byte[] Bands(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            // The band number, 0 to 2, is also the offset of the red, green or blue byte. At 900 x
            // 300, x = 299 gives 897 / 900 = 0 and x = 300 gives 1, so green covers 300 to 599,
            // exactly the middle square.
            var band = w >= h ? x * 3 / w : y * 3 / h;
            var o = (y * w + x) * 4;
            rgba[o + band] = 255;
            rgba[o + 3] = 255;
        }
        return rgba;
    }

    private Sprite ReadStored() => PngCodec.Decode(System.IO.File.ReadAllBytes(Stored), Stored)!;

    private static (byte R, byte G, byte B) At(Sprite s, int x, int y)
    {
        // Pixels are stored row by row, four bytes each; the fourth, alpha, is left out of the
        // result.
        var o = (y * s.Width + x) * 4;
        return (s.Pixels[o], s.Pixels[o + 1], s.Pixels[o + 2]);
    }

    /// <summary>
    /// One wide picture that shrinks (a 300 square to 256), one tall picture that grows (120 to
    /// 256) and one small JPEG (30 to 256), so both cut directions and both scalings are covered.
    /// </summary>
    [Theory]
    [InlineData(900, 300, false)]
    [InlineData(120, 360, false)]
    [InlineData(90, 30, true)]
    public void APictureIsCutToItsMiddleSquareAndScaledToTheAvatarsSize(int w, int h, bool jpeg)
    {
        var rgba = Bands(w, h);
        var path = File(jpeg ? "me.jpg" : "me.png", jpeg ? TestPictures.Jpeg(w, h, rgba) : TestPictures.Png(w, h, rgba));
        Assert.Null(HeadPhotoImport.Import(path, Device.PersistentDataPath, PlayerGlobalData.headPicTempImageName));
        var photo = ReadStored();
        Assert.Equal((256, 256), (photo.Width, photo.Height));
        // The middle band fills the square; the red and blue ones were cut away (a little bleed allowed for the JPEG).
        foreach (var (x, y) in new[] { (8, 8), (128, 128), (247, 247), (8, 247) })
        {
            // The points lie 8 pixels inside the edges, as 247 is 255 - 8, which keeps them off
            // the seam where scaling or JPEG blocks mix in a neighbouring band.
            var (r, g, b) = At(photo, x, y);
            Assert.True(g > 200 && r < 60 && b < 60, $"({x}, {y}) is {r},{g},{b}");
        }
    }

    [Fact]
    public void APathIsTakenAsPeoplePasteIt()
    {
        var path = File("my photo.png", TestPictures.Png(4, 4, Bands(4, 4)));
        // Three forms of one path: in double quotes, in single quotes with a space after them, and
        // as a file address in which the space of the name is written %20.
        foreach (var given in new[] { "\"" + path + "\"", "'" + path + "' ", new Uri(path).AbsoluteUri })
        {
            // Deleted each round, so that the file found afterwards must come from this form of
            // the path.
            System.IO.File.Delete(Stored);
            Assert.Null(HeadPhotoImport.Import(given, Device.PersistentDataPath, PlayerGlobalData.headPicTempImageName));
            Assert.True(System.IO.File.Exists(Stored), given);
        }
    }

    [Fact]
    public void WhatIsNotAUsablePictureIsRefusedInPlainWordsAndThePhotoThereStays()
    {
        var before = TestPictures.Png(2, 2, Bands(2, 2));
        System.IO.File.WriteAllBytes(Stored, before);
        var big = Path.Combine(_folder, "huge.png");
        using (var f = System.IO.File.Create(big))
        {
            f.Write(TestPictures.Png(2, 2, Bands(2, 2)));
            // The file still begins with a valid PNG and is one byte over the limit, so its size
            // is the only ground for refusal.
            f.SetLength(HeadPhotoImport.MaxFileBytes + 1);
        }
        // Each case pairs a path with a part of the sentence expected. The type is judged by
        // content, as renamed.png shows. The last picture claims 100,000 x 100,000 pixels, about
        // 40 GB at four bytes each, and has to be refused with a message like the others.
        var cases = new (string Path, string Says)[]
        {
            ("", "Give the path"),
            (Path.Combine(_folder, "nothing.png"), "There is no file at"),
            (_folder, "That is a folder"),
            (File("notes.txt", "shopping: eggs, milk"u8.ToArray()), "not a PNG or JPEG"),
            (File("renamed.png", "GIF89a not really"u8.ToArray()), "not a PNG or JPEG"),
            (big, "over 20 MB"),
            (File("cut.png", TestPictures.Png(40, 40, Bands(40, 40))[..60]), "cannot be read"),
            (File("claims.png", TestPictures.PngWithHeader(100_000, 100_000)), "cannot be read"),
        };
        foreach (var (path, says) in cases)
        {
            var problem = HeadPhotoImport.Import(path, Device.PersistentDataPath, PlayerGlobalData.headPicTempImageName);
            Assert.True(problem != null && problem.Contains(says, StringComparison.Ordinal), $"{path}: {problem}");
            // Comparing bytes after each case shows that no refusal touched the photo already
            // stored.
            Assert.Equal(before, System.IO.File.ReadAllBytes(Stored));
        }
        // A refused import must not leave its working file beside the stored photo either.
        Assert.False(System.IO.File.Exists(Stored + ".new"));
    }

    [Fact]
    public void UploadOpensThePickerAndOnlyAStoredPictureBecomesTheAvatar()
    {
        Resources.AddProvider(ContentRegistry.Portraits);
        // Starting from a built-in avatar makes the later change to -1, the mark of an own photo,
        // visible.
        PlayerGlobalData.playerUseHeadPicIndex = "3";
        var chosen = new List<Sprite?>();
        PlayerHeadPicUICtrl.SelectHeadPic(chosen.Add);
        Seconds(0.5);
        Click(Root.Find("PlayerHeadPicUICtrl/Content/UpLoad")!);
        Seconds(0.25);
        var picker = UIManager.instance.GetUI(UIType.HeadPhotoPickUI)!;
        Assert.NotNull(picker);

        // Typed or pasted into the path field, then Enter: a text file is refused where it was asked for.
        Input.BeginFrame();
        // Input is handed over between BeginFrame and Frame, so the screen sees it in the frame
        // that follows.
        Input.Paste(File("notes.txt", "hello"u8.ToArray()));
        Scene.Current.Frame(Step);
        Press(Key.Enter);
        Assert.Equal("That file is not a PNG or JPEG picture.", TextOf(picker, "Content/TipText"));
        Assert.Equal("3", PlayerGlobalData.playerUseHeadPicIndex);
        Assert.Empty(chosen);
        // Only a photo reported saved counts.
        SDKManager.instance.AndroidToGame("""{"tag":"takephoto","code":0}""");
        Seconds(0.1);
        Assert.Empty(chosen);

        // A picture dropped on the window is taken at once.
        Input.BeginFrame();
        // The drop needs no Enter; the import then finishes over the next frames, hence the wait
        // on the callback.
        Input.DropFile(File("me.png", TestPictures.Png(300, 100, Bands(300, 100))));
        Scene.Current.Frame(Step);
        FramesUntil(() => chosen.Count > 0);
        Assert.Equal("-1", PlayerGlobalData.playerUseHeadPicIndex);
        Assert.Equal(256, chosen[0]!.Width);
        // Leaves time for both screens to close before they are looked up.
        Seconds(0.4);
        Assert.Null(UIManager.instance.GetUI(UIType.HeadPhotoPickUI));
        Assert.Null(UIManager.instance.GetUI(UIType.PlayerHeadPicUI));
    }

    [Fact]
    public void ASecondPhotoInTheSameRunIsShownAsItIsNotAsTheFirst()
    {
        var chosen = new List<Sprite?>();
        // A wide and a tall picture go through the same stored file name, so a picture kept by
        // name would show the first one again.
        foreach (var (w, h) in new[] { (30, 10), (10, 30) })
        {
            PlayerHeadPicUICtrl.SelectHeadPic(chosen.Add);
            Seconds(0.5);
            Input.BeginFrame();
            Input.DropFile(File($"me{w}.png", TestPictures.Png(w, h, Bands(w, h))));
            Scene.Current.Frame(Step);
            // Counted after the frame of the drop, so the wait below ends with a callback from a
            // later frame.
            var before = chosen.Count;
            FramesUntil(() => chosen.Count > before);
            Seconds(0.4);
        }
        // Both pictures have a green middle, so the object check is what tells them apart.
        Assert.NotSame(chosen[0], chosen[1]);
        Assert.Equal((0, 255, 0), At(chosen[1]!, 128, 128));
    }
}
