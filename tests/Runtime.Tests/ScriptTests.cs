/*
 * Runs small scripts against a scene of two buttons, without a window, and checks exit code,
 * failure text and printed output. Run parses the text, hands the steps to a ScriptRunner and lets
 * HeadlessHost drive the frames. The scene and the stored values are static, so a test that plays
 * a script builds its scene first, through Scene1 or TestScene.Fresh. The last two tests call the
 * parser and UrlOpener directly and need no scene.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Runtime.Tests;

public class ScriptTests
{
    /// <summary>
    /// Returns exit code 0 with a null failure when the script passes. A parse error fails the test
    /// at once. beforeFirstFrame runs when the runner already exists but no frame has been played,
    /// which lets a test log an error as start-up code would.
    /// </summary>
    private static (int exit, string? failure, string output) Run(string script, Action? beforeFirstFrame = null)
    {
        var steps = ScriptParser.Parse(script, out var err);
        Assert.Null(err);
        var output = new StringWriter();
        var runner = new ScriptRunner(steps, TestScene.Step, _ => { }, output);
        beforeFirstFrame?.Invoke();
        var host = new GameHost(runner);
        var exit = HeadlessHost.Run(host, TestScene.Step, 100_000);
        return (exit, runner.Failure, output.ToString());
    }

    /// <summary>
    /// Builds Panel with two children both named Btn, at x = 0 and x = 200, so paths need #1 to
    /// reach the second. Pressing button k adds k to clicks and turns its label from "Idle" to "Hit
    /// k".
    /// </summary>
    private static void Scene1(out List<int> clicks)
    {
        TestScene.Fresh();
        var list = new List<int>();
        clicks = list;
        var panel = TestScene.Add("Panel");
        panel.Rect.Stretch();
        for (int i = 0; i < 2; i++)
        {
            var b = TestScene.Add("Btn", panel);
            b.Rect.SizeDelta = new Vector2(100, 60);
            b.Rect.AnchoredPosition = new Vector2(i * 200, 0);
            b.AddComponent<Image>();
            var label = TestScene.Add("Label", b).AddComponent<Text>();
            label.text = "Idle";
            // The listener needs its own copy: a for loop shares one i, which would be 2 by the
            // time a button is pressed.
            var k = i;
            b.AddComponent<Button>().onClick.AddListener(() => { list.Add(k); label.text = "Hit " + k; });
        }
    }

    [Fact]
    public void SettleWaitsForBackgroundWorkThenShowsWhatItLeft()
    {
        Scene1(out _);
        var label = Scene.Current.Find("Panel/Btn/Label")!.GetComponent<Text>()!;
        var done = 0;
        // The work ends on another thread after a real-time pause; settle runs no frame, the next one shows it.
        BackgroundWork.Register("test", () => Volatile.Read(ref done) == 0);
        Task.Run(async () => { await Task.Delay(300); Volatile.Write(ref done, 1); });
        label.Node.AddComponent<FlagShower>().Show = () => Volatile.Read(ref done) == 1 ? "Done" : "Idle";
        try
        {
            var (exit, failure, _) = Run("""
                expect-text Panel/Btn/Label Idle
                settle
                expect-text Panel/Btn/Label Idle
                frames 1
                expect-text Panel/Btn/Label Done
                """);
            Assert.Null(failure);
            Assert.Equal(0, exit);
        }
        finally
        {
            // Done in finally so that a failed run also leaves an idle probe under this name,
            // since the registration is static and outlives the test.
            BackgroundWork.Register("test", () => false);
        }
    }

    private sealed class FlagShower : Component
    {
        public Func<string> Show = () => "";
        /// <summary>
        /// Copies the text once per frame. That is why the label still says Idle right after settle
        /// and changes with the next frame.
        /// </summary>
        protected internal override void Update() => GetComponent<Text>()!.text = Show();
    }

    [Fact]
    public void AScriptClicksChecksAndReportsStoredValues()
    {
        Scene1(out var clicks);
        Prefs.SetInt("coins", 42);
        var (exit, failure, output) = Run("""
            # two buttons share a name
            click Panel/Btn#1
            expect-text Panel/Btn#1/Label Hit 1
            expect-text **/Label Idle
            key Space
            wait 0.25
            store coins
            store none
            expect-active Panel true
            expect-missing Panel/Btn#2
            """);
        Assert.Null(failure);
        Assert.Equal(0, exit);
        Assert.Equal(new[] { 1 }, clicks);
        Assert.Equal("coins=42\nnone=\n", output.Replace("\r", ""));
    }

    /// <summary>Writes down the files dropped on it, frame by frame.</summary>
    private sealed class DropCatcher : Behaviour
    {
        public readonly List<string> Seen = new();
        protected internal override void Update() => Seen.AddRange(Input.DroppedFiles);
    }

    [Fact]
    public void ADropStepHandsTheFilesFullPathToTheGameForOneFrame()
    {
        TestScene.Fresh();
        var catcher = TestScene.Add("Catcher").AddComponent<DropCatcher>();
        // The three frames between the drops would add the first path again if it stayed longer
        // than one frame. The relative path also holds a space, so the rest of the line must be
        // read as one argument.
        var (exit, failure, _) = Run("drop pictures/my photo.png\nframes 3\ndrop /tmp/b.jpg\n");
        Assert.Null(failure);
        Assert.Equal(0, exit);
        Assert.Equal([Path.GetFullPath("pictures/my photo.png"), Path.GetFullPath("/tmp/b.jpg")], catcher.Seen);
    }

    /// <summary>
    /// The first case fails on its second line, which proves that the number is the step's line in
    /// the script.
    /// </summary>
    [Theory]
    [InlineData("wait 1\nexpect-text Panel/Btn/Label Busy", 2, "text is \"Idle\"")]
    [InlineData("click Panel/Nope", 1, "no node at Panel/Nope")]
    [InlineData("expect-exists **/Ghost", 1, "no node at **/Ghost")]
    public void TheFirstFailedStepEndsTheRunWithItsLineNumber(string script, int line, string what)
    {
        Scene1(out _);
        var (exit, failure, _) = Run(script);
        Assert.Equal(1, exit);
        Assert.StartsWith($"script line {line}:", failure);
        Assert.Contains(what, failure);
    }

    // A button whose listener throws: the event catches it and logs an error.
    private static void BrokenButton()
    {
        var b = TestScene.Add("Broken", Scene.Current.Find("Panel"));
        b.Rect.SizeDelta = new Vector2(100, 60);
        b.Rect.AnchoredPosition = new Vector2(0, -200);
        b.AddComponent<Image>();
        b.AddComponent<Button>().onClick.AddListener(() => throw new InvalidOperationException("wiring broke"));
    }

    /// <summary>
    /// The four cases are an undeclared error, a declared one, an error that does not match the
    /// declared text, and a declared error that never comes. The last has no single step to blame,
    /// so its message carries no line number.
    /// </summary>
    [Theory]
    [InlineData("frames 1\nclick Panel/Broken\nframes 3", 1, "script line 2: click Panel/Broken: error: event listener failed: System.InvalidOperationException: wiring broke")]
    [InlineData("expect-error wiring broke\nclick Panel/Broken\nframes 3", 0, null)]
    [InlineData("expect-error something else\nclick Panel/Broken\nframes 3", 1, "script line 2: click Panel/Broken: error: event listener failed")]
    [InlineData("click Panel/Btn\nexpect-error wiring broke\nframes 3", 1, "script: expected an error containing \"wiring broke\", none was logged")]
    public void AnErrorLoggedDuringAStepFailsTheRunUnlessTheScriptExpectsIt(string script, int exit, string? failure)
    {
        Scene1(out _);
        // Must follow Scene1, because the broken button is attached to the Panel found in the
        // current scene.
        BrokenButton();
        // Excuses this test, not the script, which has its own watch.
        if (script.Contains("click Panel/Broken", StringComparison.Ordinal)) Log.Expect("wiring broke");
        var (code, why, _) = Run(script);
        Assert.Equal(exit, code);
        if (failure == null) Assert.Null(why);
        else Assert.StartsWith(failure, why);
    }

    [Theory]
    [InlineData("frames 2", 1)]
    [InlineData("expect-error start-up broke\nframes 2", 0)]
    public void AnErrorOfTheStartUpCountsAsWell(string script, int exit)
    {
        Scene1(out _);
        // Covers the test's own error watch; the script's verdict depends on its expect-error line
        // alone.
        Log.Expect("start-up broke");
        var (code, why, _) = Run(script, () => Log.Error("start-up broke"));
        Assert.Equal(exit, code);
        if (exit == 1) Assert.Equal("script: error: start-up broke", why);
    }

    [Fact]
    public void ACoveredControlIsNotPressed()
    {
        Scene1(out var clicks);
        // Added to the root after Panel, so it lies on top. Its image is fully transparent and
        // must still take the press; the click step itself succeeds, leaving exit code 0 and no
        // recorded click.
        var cover = TestScene.Add("Cover");
        cover.Rect.Stretch();
        cover.AddComponent<Image>().color = Color.Clear;
        var (exit, _, _) = Run("click Panel/Btn\nframes 2");
        Assert.Equal(0, exit);
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData("jump 3", "unknown step")]
    [InlineData("wait soon", "bad argument")]
    [InlineData("key Hyper", "unknown key")]
    [InlineData("expect-active A maybe", "bad argument")]
    [InlineData("click", "takes")]
    [InlineData("expect-error", "takes")]
    public void MalformedScriptsAreRefusedBeforeTheyRun(string script, string expected)
    {
        ScriptParser.Parse("# ok\n" + script, out var err);
        Assert.NotNull(err);
        Assert.StartsWith("line 2:", err);
        Assert.Contains(expected, err);
    }

    [Theory]
    [InlineData("https://example.com/terms.html", true)]
    [InlineData("mailto:help@example.com", true)]
    [InlineData("market://details?id=x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("", false)]
    public void OnlySafeAddressesAreOpened(string url, bool allowed)
    {
        // Web, mail and market addresses pass; file and javascript schemes, text without a scheme
        // and an empty string are refused.
        Assert.Equal(allowed, UrlOpener.IsAllowed(url));
    }
}
