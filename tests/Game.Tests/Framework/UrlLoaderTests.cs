using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class UrlLoaderTests : FrameworkTest
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fw-www").FullName;
    private static WWWResouceMannager W => WWWResouceMannager.instance;

    private string Png(string name, int w = 3, int h = 2)
    {
        var path = Path.Combine(_dir, name);
        // Four zero bytes per pixel, 24 for the default 3 x 2; tests tell pictures apart by size,
        // not content.
        File.WriteAllBytes(path, PngCodec.Encode(w, h, new byte[w * h * 4]));
        return "file://" + path;
    }

    protected override void Cleanup() => Directory.Delete(_dir, true);

    [Fact]
    public void OneFetchServesEveryWaitingCallerAndTheCacheAfter()
    {
        var url = Png("headPic.png");
        Sprite? a = null, b = null; int calls = 0;
        W.LoadSprite(url, s => { a = s; calls++; });
        // Asked before any frame has run, so this caller joins the fetch already under way.
        W.LoadSprite(url, s => { b = s; calls++; });
        FramesUntil(() => calls == 2);

        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Equal((3, 2), (a!.Width, a.Height));
        Assert.Equal(1, LogCount("request : " + url));

        // Cached for the run, even once the file is gone.
        File.Delete(url["file://".Length..]);
        Sprite? c = null;
        W.LoadSprite(url, s => c = s);
        // No frame was run since the call, so the cache must have answered immediately.
        Assert.Same(a, c);
        Assert.Equal(1, LogCount("request : "));
    }

    [Fact]
    public void AFailedFetchAnswersNullAndIsTriedAgainLater()
    {
        var url = "file://" + Path.Combine(_dir, "missing.png");
        var answers = new List<Sprite?>();
        W.LoadSprite(url, s => answers.Add(s));
        Log.Expect("sprite callback failed: System.InvalidOperationException: caller broke");
        // Placed between two good callers: its exception has to be logged and must not keep the
        // third from getting an answer.
        W.LoadSprite(url, _ => throw new InvalidOperationException("caller broke"));
        W.LoadSprite(url, s => answers.Add(s));
        FramesUntil(() => answers.Count == 2);
        Assert.All(answers, Assert.Null);
        Assert.Equal(1, LogCount("warning: request error : "));

        // The file now exists at the same address; a second request, and not a remembered failure,
        // must deliver it.
        Png("missing.png");
        Sprite? later = null;
        W.LoadSprite(url, s => later = s);
        FramesUntil(() => later != null);
        Assert.Equal(2, LogCount("request : " + url));
    }

    [Fact]
    public void SetIconPutsThePictureIntoTheImage()
    {
        var url = Png("icon.png", 5, 4);
        var image = AddNode("Icon").AddComponent<Image>();
        W.SetIcon(url, image);
        FramesUntil(() => image.sprite != null);
        Assert.Equal(5, image.sprite!.Width);
    }

    [Fact]
    public void GeneralRequestsAreWorkedInOrderAndCached()
    {
        var pic = Png("a.png");
        var text = Path.Combine(_dir, "qzt.txt");
        File.WriteAllText(text, "35");
        var order = new List<object?>();
        W.LoadRes(pic, typeof(Sprite), o => order.Add(o));
        W.LoadRes("file://" + text, typeof(TextAsset), o => order.Add(o));
        // A failed load answers null, which is turned into a marker so that its place in the order
        // can be checked.
        W.LoadRes("file://" + Path.Combine(_dir, "none.txt"), typeof(TextAsset), o => order.Add(o ?? "none"));
        Assert.True(W.IsLoading);
        FramesUntil(() => order.Count == 3);
        Assert.IsType<Sprite>(order[0]);
        Assert.Equal("35", ((TextAsset)order[1]!).Text);
        Assert.Equal("none", order[2]);
        Assert.False(W.IsLoading);

        object? again = null;
        W.LoadRes(pic, typeof(Sprite), o => again = o);
        Assert.Same(order[0], again);
    }
}
