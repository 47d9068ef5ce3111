/*
 * Drives the bet level picker through the table that owns it: it opens the panel, turns it to a
 * level by ReBuildPanle or by a simulated drag, confirms, and checks the stored bet. Position 0 of
 * the item list is a hidden template, so level indexes count from 1, and with the levels 10, 25,
 * 50 and 100 index 4 is 100. The picker is reached through its static instance, so a table must be
 * open first. Drag feeds the pointer frame by frame, because the speed at release affects where
 * the list settles.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class BetLevelPickerTests : TableTest
{
    private static YaZhuPanelCtrl Picker => YaZhuPanelCtrl.instance!;

    /// <summary>
    /// The template stays in yaZhunItems but is inactive, so the ActiveSelf filter leaves just the
    /// entries a player can see.
    /// </summary>
    private static List<string> Entries() => Picker.yaZhunItems.Where(n => n.ActiveSelf).Select(n => n.GetComponentInChildren<Text>(true)!.text).ToList();

    [Fact]
    public void TheListHoldsOneEntryPerLevelAfterItsHiddenTemplate()
    {
        OpenTable(1);
        // The active entries are destroyed and the template is spared, since CreateItems needs it
        // again; the frame after clearing lets the destruction take effect before the list is
        // rebuilt.
        Picker.yaZhunItems.ForEach(n => { if (n.ActiveSelf) Node.Destroy(n); });
        Picker.yaZhunItems.Clear();
        Frames();
        Picker.CreateItems([10, 50, 100, 500]);
        Assert.Equal(["10 ￠", "50 ￠", "$ 1", "$ 5"], Entries());
        Assert.False(Picker.yaZhunItems[0].ActiveSelf);
        // Null and an empty list add nothing and remove nothing: the four entries stay.
        Picker.CreateItems(null);
        Picker.CreateItems([]);
        Assert.Equal(4, Entries().Count);
    }

    [Fact]
    public void OpeningStartsOnTheChosenLevelAndConfirmingSetsIt()
    {
        OpenTable(1);
        Assert.False(At("Bottom/YaZhuPanel").ActiveSelf);
        Click("Bottom/YaZhuSelect");
        Assert.True(At("Bottom/YaZhuPanel").ActiveSelf);
        Assert.Equal(4, Picker.nowSelectIndex);
        Picker.ReBuildPanle(2);
        Click("Bottom/YaZhuPanel/Choice");
        Assert.False(At("Bottom/YaZhuPanel").ActiveSelf);
        Assert.Equal(25, VideoPukerDataMannager.nowBreauceBet);
        Assert.Equal("25 ￠", TextAt("Bottom/YaZhuSelect/Text"));
        // The callback is handed on once: a second confirm without reopening changes nothing.
        Picker.ShowPanel(null);
        Picker.ReBuildPanle(1);
        Click("Bottom/YaZhuPanel/Select");
        Assert.Equal(25, VideoPukerDataMannager.nowBreauceBet);
    }

    [Fact]
    public void ADragSnapsToALevelAndAFlickPastTheEndChoosesTheLast()
    {
        OpenTable(1);
        Click("Bottom/YaZhuSelect");
        Picker.ReBuildPanle(1);
        var content = Picker.scroll!.content!;
        // Child 0 is the template, so child 1 gives the height of an entry. Level i rests at an
        // offset of (i - 1) * h: 0 for level 1, h for level 2 and 3 * h for level 4.
        var h = content.GetChild(1).Rect.Size.Y;
        // Drag up by a little over one entry and let go at rest: level 2 comes to the selection place.
        Drag(At("Bottom/YaZhuPanel/Select"), new Vector2(0, h * 1.2f), 0.5f, hold: 0.5f);
        Seconds(1);
        Assert.Equal(2, Picker.nowSelectIndex);
        Assert.Equal(h, content.Rect.AnchoredPosition.Y, 0.5);
        // The same drag let go while still moving up rounds up, to level 3.
        Picker.ReBuildPanle(1);
        Drag(At("Bottom/YaZhuPanel/Select"), new Vector2(0, h * 1.2f), 0.5f);
        Seconds(1);
        Assert.Equal(3, Picker.nowSelectIndex);
        // Starting from level 2, a drag of 8 * h would go far past the end, so the list has to be
        // brought back to its last resting place.
        Picker.ReBuildPanle(2);
        // A hard flick far beyond the last level.
        Drag(At("Bottom/YaZhuPanel/Select"), new Vector2(0, h * 8), 0.1f);
        Seconds(1.5);
        Assert.Equal(4, Picker.nowSelectIndex);
        Assert.Equal(3 * h, content.Rect.AnchoredPosition.Y, 0.5);
        // And far beyond the first.
        Drag(At("Bottom/YaZhuPanel/Select"), new Vector2(0, -h * 9), 0.1f);
        Seconds(1.5);
        Assert.Equal(1, Picker.nowSelectIndex);
        Assert.Equal(0, content.Rect.AnchoredPosition.Y, 0.5);
        Click("Bottom/YaZhuPanel/Choice");
        Assert.Equal(10, VideoPukerDataMannager.nowBreauceBet);
    }

    [Fact]
    public void AnIndexOutOfRangeBuildsOnTheMiddleLevel()
    {
        OpenTable(1);
        // Neither -1 nor 9 names one of the four levels; both fall back to 2 and do not throw.
        Picker.ReBuildPanle(-1);
        Assert.Equal(2, Picker.nowSelectIndex);
        Picker.ReBuildPanle(9);
        Assert.Equal(2, Picker.nowSelectIndex);
    }

    [Fact]
    public void EntriesAreLargestAndBrightestAtTheMiddle()
    {
        OpenTable(1);
        Click("Bottom/YaZhuSelect");
        Picker.ReBuildPanle(2);
        Frames(2);
        var middle = Picker.yaZhunItems[2];
        var above = Picker.yaZhunItems[1];
        Assert.True(middle.Rect.LocalScale.X > above.Rect.LocalScale.X);
        Assert.True(middle.GetComponentInChildren<Text>(true)!.color.A > above.GetComponentInChildren<Text>(true)!.color.A);
        // A time before the first key takes that key's value, so -3 gives 0.6. The time 0.25 is
        // halfway between the keys at 0 and 0.5, which gives (0.6 + 1.1) / 2 = 0.85.
        Assert.Equal(0.6f, YaZhuPanelCtrl.Evaluate([new(0, 0.6f), new(0.5f, 1.1f), new(1, 0.6f)], -3), 3);
        Assert.Equal(0.85f, YaZhuPanelCtrl.Evaluate([new(0, 0.6f), new(0.5f, 1.1f), new(1, 0.6f)], 0.25f), 3);
    }

    [Fact]
    public void DealHidesThePicker()
    {
        OpenTable(1);
        Click("Bottom/YaZhuSelect");
        Key(Quarlindo.Runtime.Key.Space);
        Assert.False(At("Bottom/YaZhuPanel").ActiveSelf);
        Assert.Equal(1, Table.nowSpinTimesState);
    }

    [Fact]
    public void EscClosesAnOpenPickerBeforeItLeavesTheTable()
    {
        OpenTable(1);
        Click("Bottom/YaZhuSelect");
        // Just one press is sent, so it must be used up by the picker and not reach the table as
        // well.
        Key(Quarlindo.Runtime.Key.Escape);
        Assert.False(At("Bottom/YaZhuPanel").ActiveSelf);
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerGameMain));
    }

    /// <summary>
    /// Presses at the node's centre, moves by the given offset in equal steps of one frame, and
    /// releases. A hold above zero keeps the pointer still before the release, so the list is let
    /// go at rest; with zero it is let go while moving, as a flick.
    /// </summary>
    private static void Drag(Node node, Vector2 by, float seconds, float hold = 0)
    {
        var r = node.Rect.LocalRect;
        var start = node.Rect.TransformPoint(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Input.SetPointer(start);
        Input.PressPointer();
        Frames();
        // At least two steps are made, so even a very short drag is seen as movement; the last
        // step has i equal to n and lands exactly on start + by.
        var n = Math.Max(2, (int)Math.Round(seconds / Step));
        for (var i = 1; i <= n; i++)
        {
            Input.SetPointer(start + by * (i / (float)n));
            Frames();
        }
        Seconds(hold);
        Input.ReleasePointer();
        Frames();
    }
}
