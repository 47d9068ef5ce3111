using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// On every shipped screen, once it has run a few seconds, each control the player can use draws differently when
/// hovered, differently again when pressed, and differently when disabled: the look is read from the frame's
/// draw list, so a tint on a hidden or clear graphic does not count.
/// </summary>
public class ControlLookOnEveryScreenTests
{
    public static TheoryData<string> Screens()
    {
        var data = new TheoryData<string>();
        foreach (var path in LayoutCheckTests.Layouts())
            if (!path.Equals(GameEntry.StartupLayout, StringComparison.OrdinalIgnoreCase)) data.Add(path);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryUsableControlShowsHoverPressedAndDisabled(string path)
    {
        Resources.SetRoot(Resources.FindAssetsFolder());
        FreshRun.Start();
        Input.Reset(); // no pointer over the screen: every control starts in its normal look
        Audio.Backend = new SilentAudioBackend();
        GameEntry.Install();
        GameTypeMannager.gamePlayType = GamePalyType.VideoPukers;
        try
        {
            var main = Resources.Load<Node>(GameEntry.StartupLayout)!;
            foreach (var c in main.GetComponentsInChildren<Component>(true)) if (c is StartMain) c.enabled = false;
            Node.Instantiate(main, Scene.Current.Root);
            Node.Instantiate(Resources.Load<Node>(path)!, Scene.Current.Find("Canvas/UIRoot")!);
            for (int i = 0; i < 180; i++) { Input.BeginFrame(); Scene.Current.Frame(1f / 60f); }
            AssertEveryControlShowsItsStates();
        }
        finally { FreshRun.End(); }
    }

    /// <summary>
    /// Every active, usable control in the scene, tried in turn: hover, press, release, leave, disable. A control
    /// that draws nothing in its normal look (a clear hit area over a picture) shows disabled by not lighting up, and
    /// so does a card: it shows the hand, which is never greyed.
    /// </summary>
    internal static void AssertEveryControlShowsItsStates()
    {
        var faults = new List<string>();
        var data = new PointerEventData();
        foreach (var s in Scene.Current.Root.GetComponentsInChildren<Selectable>(false))
        {
            if (!s.IsActiveAndEnabled || !s.IsInteractable()) continue;
            var name = s.Node.PathFromRoot;
            var normal = Look();
            var neverGreyed = s.targetGraphic == null || s.targetGraphic.EffectiveColor(1).A < 0.01f || s.GetComponent<PukerCtrl>() != null;
            s.OnPointerEnter(data);
            var hover = Look();
            s.OnPointerDown(data);
            var pressed = Look();
            s.OnPointerUp(data);
            s.OnPointerExit(data);
            s.interactable = false;
            var disabled = Look();
            s.interactable = true;
            if (hover.SequenceEqual(normal)) faults.Add(name + ": no hover look");
            if (pressed.SequenceEqual(hover) || pressed.SequenceEqual(normal)) faults.Add(name + ": no pressed look");
            if (!neverGreyed && disabled.SequenceEqual(normal)) faults.Add(name + ": no disabled look");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Every colour the frame draws, in drawing order.</summary>
    private static List<Color> Look()
    {
        var list = Scene.Current.BuildDrawList();
        var colours = new List<Color>(list.Count);
        foreach (ref readonly var c in list.Items) colours.Add(c.Color);
        return colours;
    }
}
