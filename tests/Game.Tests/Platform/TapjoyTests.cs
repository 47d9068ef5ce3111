/*
 * Runs a TapjoyController against a rollout file in a temporary folder and checks the share it
 * logs, the answer it stores under IsActiveTapjoyAdSdk and whether it ends up connected. Start
 * prepares the file, adds the component to a new node and turns frames until it has decided, so a
 * test only has to look at the results. The stored preference carries a decision from one start to
 * the next, which is why it is set or deleted before a start. The last two tests call the static
 * address and percentage helpers without a component.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The offer wall's roll-out: the percentage read once per install, bad answers counting as 0 %.</summary>
public class TapjoyTests : EconomyTest
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rollout-" + Guid.NewGuid().ToString("N"));

    protected override void Cleanup()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
        base.Cleanup();
    }

    private TapjoyController Start(string? body, bool usedWeb = true)
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "qzt.txt");
        // A null body leaves no file at the address, so the fetch itself fails; an empty body is a
        // file without text.
        if (body != null) File.WriteAllText(file, body);
        else if (File.Exists(file)) File.Delete(file);
        var node = new Node("Tapjoy");
        node.SetParent(Scene.Current.Root);
        var tapjoy = node.AddComponent<TapjoyController>();
        // Both fields must be set before the first Tick, because the component reads them while it
        // decides.
        tapjoy.usedWeb = usedWeb;
        tapjoy.url = "file://" + file;
        Tick();
        FramesUntil(() => tapjoy.decided);
        return tapjoy;
    }

    /// <summary>
    /// Shares of 100 and 0 make the draw certain, so no random seed is needed. 150 and -5 are read
    /// as 0, not pulled to the nearest limit.
    /// </summary>
    [Theory]
    [InlineData("100", 100, 1)]
    [InlineData(" 100\n", 100, 1)]
    [InlineData("0", 0, 0)]
    [InlineData("abc", 0, 0)]
    [InlineData("150", 0, 0)]
    [InlineData("-5", 0, 0)]
    [InlineData("", 0, 0)]
    [InlineData(null, 0, 0)]
    public void TheRolloutFileDecidesOncePerInstallAndABadAnswerCountsAsNothing(string? body, int states, int stored)
    {
        var tapjoy = Start(body);
        Assert.Contains("states: " + states, Log.RecentLines);
        // The default of -1 tells a key that was never written from a stored 0.
        Assert.Equal(stored, Prefs.GetInt("IsActiveTapjoyAdSdk", -1));
        Assert.Equal(stored == 0, tapjoy.connected);
    }

    [Fact]
    public void ADecisionStoredBeforeIsUsedWithoutAFetch()
    {
        Prefs.SetInt("IsActiveTapjoyAdSdk", 1);
        // The file says 0, so a stored 1 that survives shows that the file did not decide.
        var tapjoy = Start("0");
        Seconds(1);
        Assert.DoesNotContain(Log.RecentLines, l => l.StartsWith("states: ", StringComparison.Ordinal));
        Assert.False(tapjoy.connected);
        Assert.Equal(1, Prefs.GetInt("IsActiveTapjoyAdSdk", -1));
    }

    [Fact]
    public void WithoutTheWebAboutSeventyInAHundredStartsStoreOne()
    {
        var ones = 0;
        for (var i = 0; i < 400; i++)
        {
            // Without this the first round's answer would be reused in the other 399.
            Prefs.DeleteKey("IsActiveTapjoyAdSdk");
            var tapjoy = Start("0", usedWeb: false);
            ones += Prefs.GetInt("IsActiveTapjoyAdSdk", -1);
            Assert.Equal(Prefs.GetInt("IsActiveTapjoyAdSdk", -1) == 0, tapjoy.connected);
            Node.Destroy(tapjoy.Node);
        }
        // 70 % of 400 is 280; five standard deviations (about 9 each) either side.
        Assert.InRange(ones, 235, 325);
    }

    [Theory]
    [InlineData("file:images/qzt.txt", true)]
    [InlineData("file:///tmp/x.txt", false)]
    [InlineData("https://quarlindo.example.com/images/qzt.txt", false)]
    public void AFileAddressWithoutSlashesNamesAFileUnderTheAssets(string address, bool underAssets)
    {
        var resolved = TapjoyController.Resolve(address);
        if (underAssets) Assert.Equal("file://" + Path.Combine(Resources.AssetsRoot!, "images/qzt.txt"), resolved);
        else Assert.Equal(address, resolved);
    }

    [Fact]
    public void TheShippedRolloutFileIsAPercentage()
    {
        var text = File.ReadAllText(Path.Combine(Resources.FindAssetsFolder()!, "images", "qzt.txt"));
        // The range starts at 1 because 0 is also what unreadable text gives.
        Assert.InRange(TapjoyController.Percentage(text), 1, 100);
    }
}
