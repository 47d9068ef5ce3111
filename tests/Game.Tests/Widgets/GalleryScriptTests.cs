/*
 * Drives the two developer gallery pages without a window by running text scripts against them,
 * then inspects what is left. Open builds the startup layout and puts one page under its UIRoot;
 * Run parses a script, plays it through a GameHost at a fixed step and hands back the exit code
 * with the failure text. Some results are checked by the script's own expect lines, others from a
 * JSON dump that the script writes or from the scene, which is still alive after the run. The
 * constructor and Dispose bracket each test with a fresh run and put the previous assets root
 * back.
 */
using System.Text.Json;
using Quarlindo.Runtime;
using Quarlindo.Tests;

namespace Quarlindo.Game.Tests;

/// <summary>The developer galleries run headless as the app runs them, driven by automation scripts.</summary>
public class GalleryScriptTests : IDisposable
{
    private const float Step = 1f / 60f;
    private const string Page1 = "Canvas/UIRoot/Gallery";
    private const string Page2 = "Canvas/UIRoot/Gallery2";
    /// <summary>
    /// A new GUID for each test instance keeps one test from reading or deleting another's dump.
    /// </summary>
    private readonly string _dump = Path.Combine(Path.GetTempPath(), $"gallery-{Guid.NewGuid():N}.json");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// SetRoot changes it, ready for Dispose to restore.
    /// </summary>
    private readonly string? _assets = Resources.AssetsRoot;

    public GalleryScriptTests()
    {
        TestErrors.BeginFixture(this);
        FreshRun.Start();
        Resources.ClearProviders();
        Resources.SetRoot(Resources.FindAssetsFolder());
        GameEntry.Install();
    }

    public void Dispose()
    {
        // The file exists only when a script got as far as its dump step, and the spinner test
        // writes none.
        if (File.Exists(_dump)) File.Delete(_dump);
        Resources.ClearProviders();
        Resources.SetRoot(_assets);
        FreshRun.End();
        GC.SuppressFinalize(this);
        TestErrors.EndFixture();
    }

    /// <summary>
    /// Brings up the startup layout first, since the page is hung under the Canvas/UIRoot found in
    /// the scene afterwards.
    /// </summary>
    private static void Open(string layout)
    {
        var main = Resources.Load<Node>(GameEntry.StartupLayout)!;
        // StartMain is switched off on the loaded layout before it is instantiated, so the normal
        // start-up does not run beside the page under test.
        foreach (var c in main.GetComponentsInChildren<Component>(true))
            if (c is StartMain) c.enabled = false;
        // Scripts and Find address nodes by name, so the copy is given the template's name
        // explicitly.
        Node.Instantiate(main, Scene.Current.Root).Name = main.Name;
        var template = Resources.Load<Node>(layout);
        Assert.NotNull(template);
        Node.Instantiate(template!, Scene.Current.Find("Canvas/UIRoot")!).Name = template!.Name;
    }

    /// <summary>
    /// A script that does not parse fails here at once. For a run-time failure the caller gets the
    /// exit code and the text, which it passes to Assert.True as the message.
    /// </summary>
    private static (int Exit, string? Failure) Run(string script)
    {
        var steps = ScriptParser.Parse(script, out var error);
        Assert.Null(error);
        var runner = new ScriptRunner(steps, Step, _ => { }, TextWriter.Null);
        var host = new GameHost(runner);
        HeadlessHost.Run(host, Step, 10_000);
        return (host.ExitCode, runner.Failure);
    }

    /// <summary>
    /// Searches depth first, testing a node before its children, and returns the first match. With
    /// no match it returns a default element whose ValueKind is Undefined, which the recursion uses
    /// to move on to the next child; reading a property from that element throws.
    /// </summary>
    private static JsonElement FindIn(JsonElement node, string name)
    {
        if (node.GetProperty("name").GetString() == name) return node;
        foreach (var c in node.GetProperty("children").EnumerateArray())
        {
            var hit = FindIn(c, name);
            if (hit.ValueKind != JsonValueKind.Undefined) return hit;
        }
        return default;
    }

    [Fact]
    public void TheWidgetPageAnswersClicksTogglesSliderInputScrollAndTheClip()
    {
        Open("Prefabs/Dev/Gallery");
        // The steps build on each other: two clicks on ClickMe count, the one on Disabled does
        // not, hence "Clicked 2". The waits let the list settle and the clip finish. The dump has
        // to come before NextPage, because page 1 is gone after that click.
        var (exit, failure) = Run($"""
            frames 2
            expect-text {Page1}/Buttons/ClickLabel Clicked 0
            click {Page1}/Buttons/ClickMe
            expect-text {Page1}/Buttons/ClickLabel Clicked 1
            click {Page1}/Buttons/ClickMe
            click {Page1}/Buttons/Disabled
            expect-text {Page1}/Buttons/ClickLabel Clicked 2
            expect-text {Page1}/Toggles/ToggleLabel Picked: Mid
            click {Page1}/Toggles/High
            expect-text {Page1}/Toggles/ToggleLabel Picked: High
            drag {Page1}/SliderBox/Slider 100 0 0.3
            expect-text {Page1}/SliderBox/SliderLabel Value: 0.86
            click {Page1}/InputBox/Input
            type Royal flush
            key enter
            expect-text {Page1}/InputBox/InputLabel Typed: Royal flush
            drag {Page1}/Scroll/View 0 300 0.4
            wait 1
            click {Page1}/Clip/PlayForward
            wait 1.5
            expect-text {Page1}/Clip/ClipLabel Clip event 1 (forward)
            click {Page1}/Clip/PlayBackward
            wait 1.5
            expect-text {Page1}/Clip/ClipLabel Clip event 2 (backward)
            dump {_dump}
            click {Page1}/Header/NextPage
            frames 2
            expect-exists {Page2}/Tweens
            expect-missing {Page1}
            """);
        Assert.True(exit == 0, failure);

        using var doc = JsonDocument.Parse(File.ReadAllText(_dump));
        var root = doc.RootElement;
        Assert.Equal("Clicked 2", FindIn(root, "ClickLabel").GetProperty("text").GetString());
        Assert.False(FindIn(root, "Disabled").GetProperty("interactable").GetBoolean());
        // Dragged up by 300 units, the list shows later entries: the first one sits above the view's top.
        var view = FindIn(root, "View").GetProperty("rect");
        // A rect is read as x, y, width, height with y growing upwards, so y + height is the top
        // edge. The entry has left the view once its bottom edge lies above the view's top.
        var first = FindIn(root, "Entry1").GetProperty("rect");
        Assert.True(first[1].GetSingle() > view[1].GetSingle() + view[3].GetSingle(), "the list did not scroll");
        // The clip ran back to its start.
        var clip = FindIn(root, "Clip");
        // Searched inside Clip rather than from the root, so that a node named Box elsewhere on
        // the page cannot be picked up.
        var box = FindIn(clip, "Box").GetProperty("rect");
        var stage = FindIn(clip, "Stage").GetProperty("rect");
        // Compares the horizontal centres, x + width / 2: at the clip's start the box sits about
        // 110 units left of the middle of the stage.
        Assert.InRange(box[0].GetSingle() + box[2].GetSingle() / 2 - (stage[0].GetSingle() + stage[2].GetSingle() / 2), -112f, -108f);
    }

    [Fact]
    public void TheEffectsPageRunsEveryAnimationWidget()
    {
        Open("Prefabs/Dev/Gallery2");
        // Chip 2 is pressed twice on purpose: the first press is blocked while the hole lies over
        // chip 1, and the second gets through once MoveHoleBtn has moved the hole. The click on
        // Enabled turns the tinted button off, which is checked after the run.
        var (exit, failure) = Run($"""
            frames 2
            click {Page2}/Tweens/CountBtn
            click {Page2}/Tweens/TypeBtn
            wait 2.2
            expect-text {Page2}/Tweens/CountBox/Count 10,600
            expect-text {Page2}/Tweens/CountLabel Counted to 10,600
            expect-text {Page2}/Tweens/TypeBox/Typed Welcome to the table. Hold the cards you like, then draw.  [done]
            click {Page2}/Tweens/TweenBtn
            wait 1.7
            expect-text {Page2}/Tweens/TweenLabel 1.00 finished
            click {Page2}/Highlight/Board/Chip2
            expect-text {Page2}/Highlight/HoleText Only chip 1 can be pressed
            click {Page2}/Highlight/Board/Chip1
            expect-text {Page2}/Highlight/HoleText Pressed chip 1 through the hole
            click {Page2}/Highlight/MoveHoleBtn
            click {Page2}/Highlight/Board/Chip2
            expect-text {Page2}/Highlight/HoleText Pressed chip 2 through the hole
            click {Page2}/Fades/PopUpBtn
            wait 0.5
            expect-active {Page2}/PopUp true
            click {Page2}/PopUp/Window/Close
            wait 0.5
            expect-active {Page2}/PopUp false
            click {Page2}/ClipTint/Enabled
            drag {Page2}/Utilities/DragPad/DragChip 40 10 0.3
            expect-text {Page2}/Utilities/DragLabel Drag end at 1208, 478
            expect-exists {Page2}/Utilities/SlotRow/ChipStack
            expect-missing {Page2}/Utilities/SlotRow/Slot
            wait 3
            dump {_dump}
            """);
        Assert.True(exit == 0, failure);

        var page = Scene.Current.Find(Page2)!;
        Assert.False(page.Find("ClipTint/TintedBtn")!.GetComponent<Button>()!.interactable);
        var disabled = page.Find("ClipTint/TintedBtn")!.GetComponent<Button>()!.disabledColor;
        Assert.Equal(disabled, page.Find("ClipTint/TintedBtn/Label")!.GetComponent<Text>()!.color);
        // Clouds come and go with time, so the count at the end of the run is given as a range.
        Assert.InRange(page.GetComponent<GalleryEffectsCtrl>()!.clouds!._allClouds.Count, 1, 2);
        var leader = page.Find("SeaBox/Sea/Leader")!.GetComponent<FlockItem>()!;
        Assert.True(leader.isCanMove);
        Assert.Equal(FlockItemType.Head, leader.type);
        Assert.Equal(FlockItemType.Follow, page.Find("SeaBox/Sea/Fish1")!.GetComponent<FlockItem>()!.type);
        Assert.True(page.Find("Flips/Loop")!.GetComponent<SpriteAnimaiton>()!.isPlayIng);
        // The dump's content is not examined here; its size only shows that a page of some
        // substance was written.
        Assert.True(new FileInfo(_dump).Length > 1000);
    }
    [Fact]
    public void SpinningPicturesTurnInPlace()
    {
        Open("Prefabs/Dev/Gallery2");
        var spinners = Scene.Current.Find(Page2)!.GetComponentsInChildren<RotationBack>(true);
        // Without this check an empty list would let the loop below pass without testing anything.
        Assert.NotEmpty(spinners);
        // Takes the middle of the rectangle in the outer space, which stays put under rotation
        // only if the picture turns about its own centre.
        System.Numerics.Vector2 Centre(RotationBack r) => r.Rect.TransformPoint(r.Rect.LocalRect.Center);
        // ToArray fixes the positions now; a lazy query would be evaluated after the spin and
        // compare the centres with themselves.
        var before = spinners.Select(Centre).ToArray();
        // Ninety steps of 1/60 s make 1.5 s, long enough for a visible turn.
        for (int i = 0; i < 90; i++) Scene.Current.Frame(Step);
        for (int i = 0; i < spinners.Count; i++)
        {
            Assert.True(Math.Abs(spinners[i].Rect.LocalRotation) > 10, spinners[i].Name);
            Assert.True(System.Numerics.Vector2.Distance(before[i], Centre(spinners[i])) < 0.5f, $"{spinners[i].Name} drifts as it spins");
        }
    }
}
