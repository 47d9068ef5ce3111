/*
 * Builds a small strip by hand (four card templates under an inactive node, an empty TempObj and a
 * start place) and runs a LoadingPukerListCtrl on it by the test clock. After each step the name
 * of the card at index 0, the newest, is noted; the names must follow the template order and wrap
 * round.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class LoadingConveyorTests : TableTest
{
    [Fact]
    public void EachStepBringsTheNextTemplateInAndSendsTheRightMostCardAway()
    {
        var strip = new Node("Strip");
        strip.SetParent(UIRoot);
        var prefab = new Node("Prefab");
        prefab.SetParent(strip);
        for (var k = 0; k < 4; k++)
        {
            var card = new Node("Card" + k);
            card.Rect.SizeDelta = new System.Numerics.Vector2(150, 210);
            card.AddComponent<Image>();
            card.SetParent(prefab);
        }
        prefab.SetActive(false);
        new Node("TempObj").SetParent(strip);
        var start = new Node("PukerStartPos");
        start.SetParent(strip);
        start.Rect.AnchoredPosition = new System.Numerics.Vector2(-200, 0);
        var conveyor = strip.AddComponent<LoadingPukerListCtrl>();
        Frames();

        var newest = new List<string> { conveyor.nowPukers[0].Name };
        Seconds(0.5);
        for (var i = 0; i < 4; i++)
        {
            Seconds(1.1);
            newest.Add(conveyor.nowPukers[0].Name);
            // The count stays at four because each step adds one card and drops one.
            Assert.Equal(4, conveyor.nowPukers.Count);
        }
        // The first step copies template 4 mod 4 = 0; the fifth, 8 mod 4 = 0 again.
        Assert.Equal(["Card0", "Card1", "Card2", "Card3", "Card0"], newest);
        // So long an interval keeps a further step from starting while the last move finishes;
        // positions are compared only then.
        conveyor.intervalTime = 1000;
        Seconds(1.2);
        Assert.Equal(conveyor.nowPukers.Count, strip.Find("TempObj")!.ChildCount);
        // The newest card has arrived at the start place.
        Assert.Equal(start.Rect.Position.X, conveyor.nowPukers[0].Rect.Position.X, 1);
        Assert.True(conveyor.nowPukers[1].Rect.Position.X > conveyor.nowPukers[0].Rect.Position.X);
    }
}
