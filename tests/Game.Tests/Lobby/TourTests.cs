/*
 * Covers the tutorial from its stored JSON progress up to the steps on screen.
 * TouristGuideManager.ToristGuide opens a step for a host unless the progress says it is done, and
 * the host hears StartGuide and EndGuide, which HostStandIn records in order. Tests compare that
 * record with the text under the stored key, so both what was said and what was saved are pinned.
 * Step 4 is the yes-or-no offer, and an entry under 10000 marks the whole tour as declined.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The tutorial's stored progress, the tour offer and a plain pointing step over a stand-in host.</summary>
public class TourTests : ChromeTest
{
    private const string Key = TouristGuideManager._touritstGuideDataKey;
    private const string Typewriter = SoundManager.SoundFolder + SoundType.typeWriter;

    /// <summary>A host screen that records what the steps tell it.</summary>
    public sealed class HostStandIn : Behaviour, ITouristGuide
    {
        /// <summary>
        /// One list for both calls, so a test checks their order as well as their number.
        /// </summary>
        public readonly List<string> Told = new();
        public void StartGuide(int index) => Told.Add("start " + index);
        public void EndGuide(int index) => Told.Add("end " + index);
    }

    /// <summary>
    /// Registers the typewriter clip so that the offer's sound can be found and shows up in
    /// OneShots.
    /// </summary>
    public TourTests() => Assets.Clip(Typewriter);

    private static HostStandIn Host(out Node node)
    {
        node = AddNode("Host", Root);
        node.Rect.Stretch();
        return node.AddComponent<HostStandIn>();
    }

    private static Node? StepScreen(int index) => UIManager.instance.GetUI(TouristGuideManager.StepAsset(index));

    private static string Stored => Prefs.GetString(Key, "");

    [Fact]
    public void StepsAreStoredOneByOneAndADeclinedTourCountsAsEveryStepDone()
    {
        // With nothing stored a step reads as -1, which is distinct from a stored 0.
        Assert.Equal(-1, TouristGuideManager.GetTouristGuideState(4));
        TouristGuideManager.SetTouristGuideState(4, 1);
        TouristGuideManager.SetTouristGuideState(1, 1);
        // Entries keep the order in which they were written, 4 before 1; the comparison is on the
        // exact text.
        Assert.Equal("""{"4":1,"1":1}""", Stored);
        Assert.Equal(1, TouristGuideManager.GetTouristGuideState(1));
        Assert.Equal(-1, TouristGuideManager.GetTouristGuideState(2));

        // Entries no step asks for stay as they are.
        Prefs.SetString(Key, """{"77":5,"2":0}""");
        TouristGuideManager.SetTouristGuideState(10000, 1);
        Assert.Equal("""{"77":5,"2":0,"10000":1}""", Stored);
        // The 10000 entry outranks a step's own entry: step 2 is stored as 0 and still reads as 1.
        foreach (var step in new[] { 1, 2, 3, 4 }) Assert.Equal(1, TouristGuideManager.GetTouristGuideState(step));
    }

    /// <summary>
    /// The rows fail in different ways: no JSON at all, an array for an object, a text value, a
    /// fraction, a number beyond the int range (99999999999 against 2147483647) and an object cut
    /// short.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[4, 1]")]
    [InlineData("""{"4":"done"}""")]
    [InlineData("""{"4":1.5}""")]
    [InlineData("""{"4":99999999999}""")]
    [InlineData("""{"4":1""")]
    public void UnreadableProgressIsKeptAsideLoggedOnceAndTheTourStartsAgainWithThePurseUntouched(string bad)
    {
        Log.Expect("tutorial progress");
        PlayerGlobalData.PlayerDollarCount = 12345;
        Prefs.SetString(Key, bad);
        Assert.Equal(-1, TouristGuideManager.GetTouristGuideState(4));
        // The first read has already moved the bad text aside and stored an empty object, so this
        // second read finds valid progress and logs nothing more.
        Assert.Equal(-1, TouristGuideManager.GetTouristGuideState(4));
        Assert.Equal(1, Log.RecentLines.Count(l => l.Contains("tutorial progress", StringComparison.Ordinal)));
        Assert.Equal(bad, Prefs.GetString(Key + PlayerGlobalData.UnreadableSuffix, ""));
        Assert.Equal("{}", Stored);
        Assert.Equal(12345, PlayerGlobalData.PlayerDollarCount);
    }

    [Fact]
    public void TheOfferTypesItsQuestionThenYesOrEnterStartsTheTourOnItsHost()
    {
        var host = Host(out _);
        var other = Host(out _);
        TouristGuideManager.ToristGuide(4, host);
        TouristGuideManager.ToristGuide(4, other);   // asked again while it shows: one offer, its first host
        Tick();
        var offer = StepScreen(4)!;
        Assert.Single(Root.Children, c => c.Name == "4");
        Assert.Equal(["start 4"], host.Told);
        Assert.Empty(other.Told);
        Assert.False(offer.Find("TexBox/Yes")!.ActiveSelf);
        Assert.Equal("", TextOf(offer, "TexBox/Text"));
        Press(Runtime.Key.Enter);
        Press(Runtime.Key.Escape);
        Assert.Equal(["start 4"], host.Told);   // no answer before the answers show

        // The question types itself out first; only then do the buttons show and Enter and Escape
        // count.
        Seconds(2.6);
        Assert.True(offer.Find("TexBox/Yes")!.ActiveSelf);
        Assert.StartsWith("Hello", TextOf(offer, "TexBox/Text"));
        Assert.Equal([Typewriter], OneShots);
        Press(Runtime.Key.Enter);
        Assert.Equal(["start 4", "end 4"], host.Told);
        Assert.Equal("""{"4":1}""", Stored);
        Seconds(0.6);
        Assert.Null(StepScreen(4));
        // The answer came by key, so no click sound is expected beside the typewriter.
        Assert.DoesNotContain(ClickSound, OneShots);

        // Step 4 is stored as done by now, so asking again opens nothing.
        TouristGuideManager.ToristGuide(4, host);
        Assert.Null(StepScreen(4));
    }

    [Fact]
    public void EscOrNoDeclinesTheWholeTourForGood()
    {
        var host = Host(out _);
        TouristGuideManager.ToristGuide(4, host);
        Seconds(2.7);
        Press(Runtime.Key.Escape);
        // Declining reports -1 and not the step's own number, which lets a host tell a refusal
        // from a finished step.
        Assert.Equal(["start 4", "end -1"], host.Told);
        Assert.Equal("""{"10000":1}""", Stored);
        Seconds(0.6);
        foreach (var step in new[] { 1, 2, 3, 4 })
        {
            TouristGuideManager.ToristGuide(step, host);
            Assert.Null(StepScreen(step));
        }
    }

    [Fact]
    public void APlainStepPointsAtItsHostsControlAndOnlyThatControlFinishesIt()
    {
        var host = Host(out var hostNode);
        // The nested calls build Content/LevelContent/LevelList/SingleHand under the host, the
        // control that the pointer of step 1 is expected to cover.
        var tile = AddNode("SingleHand", AddNode("LevelList", AddNode("LevelContent", AddNode("Content", hostNode))));
        tile.Rect.SizeDelta = new Vector2(200, 100);
        tile.Rect.AnchoredPosition = new Vector2(300, 50);
        var behind = AddNode("Behind", hostNode);
        behind.Rect.SizeDelta = new Vector2(100, 100);
        behind.Rect.AnchoredPosition = new Vector2(-400, -200);
        behind.AddComponent<Image>();
        var pressedBehind = 0;
        behind.AddComponent<Button>().onClick.AddListener(() => pressedBehind++);

        TouristGuideManager.ToristGuide(1, host);
        Tick(2);
        var step = StepScreen(1)!;
        var pointer = step.Find("Pointer")!;
        Assert.Equal(tile.Rect.Position, pointer.Rect.Position);
        Assert.Equal(new Vector2(216, 116), pointer.Rect.Size);   // the tile and 8 units each side

        // The button behind is live and lies clear of the tile, so a count of 0 shows that the
        // step swallows presses outside its pointer.
        Click(behind);
        Assert.Equal(0, pressedBehind);
        Assert.Equal(["start 1"], host.Told);

        Click(step.Find("Pointer/Button")!);
        // Progress is stored at the click, before the fade ends; the host is told only after it.
        Assert.Equal("""{"1":1}""", Stored);
        Assert.Equal([ClickSound], OneShots);
        Assert.Equal(["start 1"], host.Told);   // the step fades out first
        Seconds(0.55);
        Assert.Equal(["start 1", "end 1"], host.Told);
        Assert.Null(StepScreen(1));
    }

    [Fact]
    public void AStepWhoseHostWentClosesUnstoredAndComesAgain()
    {
        var host = Host(out var hostNode);
        TouristGuideManager.ToristGuide(2, host);
        Tick();
        // Removing the host in mid-step must not count as finishing it: the state stays at -1, and
        // a new host gets the step again.
        Node.Destroy(hostNode);
        Tick(2);
        Assert.Null(StepScreen(2));
        Assert.Equal(-1, TouristGuideManager.GetTouristGuideState(2));
        TouristGuideManager.ToristGuide(2, Host(out _));
        Assert.NotNull(StepScreen(2));
    }
}
