/*
 * Checks that JSON becomes node trees and animation clips, and that bad JSON is refused with one
 * readable log line. Layout.Parse yields a template, Node.Instantiate copies it into the current
 * scene, and the tests look at the copy. Clips are either part of a layout's Animation component
 * or parsed alone and added with AddClip; they move on as TestScene runs frames. ClipListener
 * records the events a clip fires, in order.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Runtime.Tests;

public class LayoutAndClipTests
{
    /// <summary>
    /// A clip event names its target method as text: "function": "OnMark" reaches the method below
    /// with the event's "arg". Renaming OnMark therefore means changing the clip JSON too, and the
    /// compiler won't point that out.
    /// </summary>
    public sealed class ClipListener : Behaviour
    {
        public List<string> Heard = new();
        public void OnMark(string arg) => Heard.Add(arg);
    }

    /// <summary>
    /// Each case breaks a layout in a different way: cut-off JSON, an unknown component, setting or
    /// node key, and a reference to a node that isn't there. Where a node is to blame, the message
    /// gives its path from the root, such as A/B for a child. Loading returns null and doesn't
    /// throw, and Assert.Single holds the log to one line per failure.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"A\", ", "malformed JSON")]
    [InlineData("{ \"name\": \"A\", \"children\": [ { \"name\": \"B\", \"components\": [ { \"$type\": \"Nope\" } ] } ] }", "node A/B: unknown component 'Nope'")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"$type\": \"Image\", \"colour\": \"#fff\" } ] }", "node A: Image has no setting 'colour'")]
    [InlineData("{ \"name\": \"A\", \"wobble\": 1 }", "node A: unknown key 'wobble'")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"$type\": \"Button\", \"targetGraphic\": \"Missing\" } ] }", "names missing node 'Missing'")]
    public void ABadLayoutDoesNotLoadAndOneLineNamesTheFileAndNode(string json, string expected)
    {
        TestScene.Fresh();
        Log.Expect(expected);
        Assert.Null(Layout.LoadOrLog("Prefabs/Bad", json));
        var line = Assert.Single(Log.RecentLines);
        Assert.Contains("Prefabs/Bad", line);
        Assert.Contains(expected, line);
    }

    [Fact]
    public void LayoutsBuildTreesWithSettingsAndReferences()
    {
        TestScene.Fresh();
        var tpl = Layout.Parse("""
        { "name": "Root", "stretch": true, "children": [
          { "name": "Btn", "size": [120, 40], "pos": [10, 20], "anchor": [0, 1], "components": [
            { "$type": "Image", "color": "#FF000080", "type": "Sliced" },
            { "$type": "Button", "targetGraphic": "Btn", "interactable": false } ],
            "children": [ { "name": "Label", "active": false, "stretch": true, "components": [ { "$type": "Text", "text": "Hi", "alignment": "UpperLeft" } ] } ] } ] }
        """);
        var node = Node.Instantiate(tpl, Scene.Current.Root);
        var btn = node.Find("Btn")!;
        // The anchor [0, 1] is the top left corner, (0, 750) on this canvas. Adding the offset
        // puts the node's centre at (10, 770), and taking off half the size, 60 and 20, gives the
        // minimum corner (-50, 750).
        Assert.Equal(new RectF(10 - 60, 750 + 20 - 20, 120, 40), btn.Rect.WorldRect);
        var b = btn.GetComponent<Button>()!;
        // The layout names the target by node, and the copy must hold the Image of its own Btn
        // node, hence the check for the same object.
        Assert.Same(btn.GetComponent<Image>(), b.targetGraphic);
        Assert.False(b.interactable);
        Assert.Equal(ImageType.Sliced, btn.GetComponent<Image>()!.type);
        // The last two hex digits are the alpha: 0x80 is 128, and 128 / 255 is about 0.502.
        Assert.Equal(0.5f, btn.GetComponent<Image>()!.color.A, 2);
        // Label is switched off, yet a path that spells out each step still finds it.
        var label = node.Find("Btn/Label")!;
        Assert.False(label.ActiveSelf);
        Assert.Equal("Hi", label.GetComponent<Text>()!.text);
    }

    [Fact]
    public void AClipThatTurnsAndShowsChildrenMakesNoGarbageOnceWarm()
    {
        // A card flip: the back shrinks and hides, the face shows and grows; both children carry a picture.
        TestScene.Fresh();
        var card = Node.Instantiate(Layout.Parse("""
        { "name": "Card", "components": [ { "$type": "Animation", "playAutomatically": false, "clips": [ { "name": "Flip", "length": 0.3, "tracks": [
            { "path": "Back", "property": "scale", "keys": [[0, 1, 1], [0.15, 0, 1]] },
            { "path": "Back", "property": "active", "keys": [[0, 1], [0.15, 0]] },
            { "path": "Face", "property": "scale", "keys": [[0, 0, 1], [0.15, 0, 1], [0.3, 1, 1]] },
            { "path": "Face", "property": "active", "keys": [[0, 0], [0.15, 1]] } ] } ] } ],
          "children": [ { "name": "Back", "components": [ { "$type": "Image" } ] },
                        { "name": "Face", "active": false, "components": [ { "$type": "Image" } ] } ] }
        """), Scene.Current.Root);
        var flip = card.GetComponent<Animation>()!;
        void Turn()
        {
            // The clip lasts 0.3 s and 0.4 s are run, so each turn plays to its end. Setting both
            // children back by hand gives the next turn the same start, with the same work to do.
            flip.Play("Flip");
            TestScene.Seconds(0.4);
            card.Find("Back")!.SetActive(true);
            card.Find("Face")!.SetActive(false);
        }
        // The first turn may allocate, for whatever is set up on first use. The five after it must
        // not allocate a single byte; the counter covers this thread alone, so work on other
        // threads doesn't disturb the figure.
        Turn();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++) Turn();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ClipsPlayForwardAndBackwardAndFireTheirEventsOnTheWay()
    {
        TestScene.Fresh();
        var clip = AnimationClip.Parse("""
        { "name": "Pop", "length": 0.5,
          "tracks": [ { "path": "Child", "property": "scale", "keys": [[0, 0, 0], [0.5, 1, 1]] } ],
          "events": [ { "time": 0.25, "function": "OnMark", "arg": "mid" }, { "time": 0.5, "function": "OnMark", "arg": "end" } ] }
        """);
        var n = TestScene.Add("N");
        var child = TestScene.Add("Child", n);
        var listener = n.AddComponent<ClipListener>();
        var anim = n.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(clip);
        TestScene.Frames(1);
        Assert.True(anim.Play("Pop"));
        // Play applies the clip's first key at once, before a frame has run.
        Assert.Equal(0f, child.Rect.LocalScale.X);
        // Half of the 0.5 s clip, so the scale is halfway between 0 and 1. The event at 0.25 has
        // fired by now and the one at 0.5 has not.
        TestScene.Seconds(0.25);
        Assert.Equal(0.5f, child.Rect.LocalScale.X, 2);
        Assert.Equal(new[] { "mid" }, listener.Heard);
        // Brings the time to 0.65 s, past the end. The scale stops exactly at the last key and the
        // end event fires once.
        TestScene.Seconds(0.4);
        Assert.Equal(1f, child.Rect.LocalScale.X);
        Assert.Equal(new[] { "mid", "end" }, listener.Heard);
        Assert.False(anim.isPlaying);

        listener.Heard.Clear();
        // Runs from the end to the start, so the events come in reverse. The one at 0.5 lies right
        // at the starting point and still fires.
        anim.PlayBackward("Pop");
        TestScene.Seconds(0.6);
        Assert.Equal(0f, child.Rect.LocalScale.X);
        Assert.Equal(new[] { "end", "mid" }, listener.Heard);
        // An unknown clip name is reported through the return value and doesn't throw.
        Assert.False(anim.Play("Missing"));
    }
}
