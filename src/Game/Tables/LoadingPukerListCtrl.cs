/*
 * Runs a conveyor of overlapping cards, copying templates found under one scene node into another.
 * Start lays out four cards and takes the first step at once; Update takes a further step whenever
 * the interval has passed. A step inserts a copy at the head of the list and removes the tail
 * card, so the list stays at four while the removed card is still sliding away. Positions are in
 * world space, so layout distances are scaled before use. Without the nodes or a template, nothing
 * is shown.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The loading screen's endless strip of cards: every step a new card slides in from the left to the
/// front place, the others shift right by a third of a card and the right-most slides off and fades.
/// </summary>
[LayoutName("LoadingPukerListCtrl")]
public class LoadingPukerListCtrl : Behaviour
{
    /// <summary>
    /// Seconds between steps. The default outlasts the 1 second slides, so cards are at rest when
    /// the next step computes targets from their current positions.
    /// </summary>
    public float intervalTime = 1.1f;
    /// <summary>
    /// Number of the next card to copy. Start uses 0 to 3, so it begins at 4; with four templates,
    /// 4 % 4 brings back the first.
    /// </summary>
    [RuntimeState] public int nowCreateIndex = 4;
    [RuntimeState] public float nowUseTime;

    private Node? _pukerPrefabs;
    private Node? _tempObj;
    private Vector2 _pukerStartPos;
    private readonly List<Node> _nowPukers = new();
    private Vector3 _localToWordRate = Vector3.One;
    private Vector2 _pukerSize;

    public IReadOnlyList<Node> nowPukers => _nowPukers;

    protected override void Start()
    {
        _pukerPrefabs = Node.Find("Prefab");
        _tempObj = Node.Find("TempObj");
        var start = Node.Find("PukerStartPos");
        _pukerStartPos = start != null ? start.Rect.Position : Rect.Position;
        // Subtracting two transformed points cancels the translation and leaves the world length
        // of one layout unit: at a scale of 2, Units(300) gives 600.
        var unit = Rect.TransformPoint(Vector2.One) - Rect.TransformPoint(Vector2.Zero);
        _localToWordRate = new Vector3(unit.X, unit.Y, 1);
        if (_pukerPrefabs == null || _tempObj == null || _pukerPrefabs.ChildCount == 0) return;
        _pukerSize = _pukerPrefabs.GetChild(0).Rect.Size;
        for (var k = 0; k < 4; k++)
        {
            var card = Copy(k);
            card.Rect.Position = _pukerStartPos + new Vector2(k * _pukerSize.X / 3f * _localToWordRate.X, 0);
            card.SetAsLastSibling();
            _nowPukers.Add(card);
        }
        // Card 0 is drawn on top of the rest.
        for (var k = _nowPukers.Count - 1; k >= 0; k--) _nowPukers[k].SetAsLastSibling();
        Step();
    }

    protected override void Update()
    {
        if (_pukerPrefabs == null || _tempObj == null || _pukerPrefabs.ChildCount == 0) return;
        nowUseTime += GameTime.DeltaTime;
        if (nowUseTime < intervalTime) return;
        // Time beyond the interval is dropped, so a long frame causes one step, not several.
        nowUseTime = 0;
        Step();
    }

    private Node Copy(int index)
    {
        var template = _pukerPrefabs!.GetChild(index % Math.Min(4, _pukerPrefabs.ChildCount));
        var card = Node.Instantiate(template, _tempObj);
        card.SetActive(true);
        return card;
    }

    private float Units(float layout) => layout * _localToWordRate.X;

    /// <summary>One conveyor step.</summary>
    public void Step()
    {
        if (_pukerPrefabs == null || _tempObj == null || _pukerPrefabs.ChildCount == 0) return;
        var fresh = Copy(nowCreateIndex);
        nowCreateIndex++;
        fresh.Rect.Position = _pukerStartPos - new Vector2(Units(300), 0);
        fresh.SetAsLastSibling();

        Node? gone = null;
        if (_nowPukers.Count > 0)
        {
            gone = _nowPukers[^1];
            _nowPukers.RemoveAt(_nowPukers.Count - 1);
        }
        foreach (var card in _nowPukers)
            Tween.MoveTo(card, card.Rect.Position + new Vector2(Units(_pukerSize.X / 3f), 0), 1f, world: true);
        _nowPukers.Insert(0, fresh);
        Tween.MoveTo(fresh, _pukerStartPos, 1f, world: true);
        Fade(fresh, 0, 1, 0, 0.5f);
        if (gone == null) return;
        Tween.MoveTo(gone, gone.Rect.Position + new Vector2(Units(300), 0), 1f, world: true);
        Fade(gone, 1, 0, 0.5f, 0.5f);
        // The slide takes 1 second and the fade 0.5 of delay plus 0.5 of run, so the card goes
        // when both are due to end.
        SchudleManger.instance.Schudle(gone, () => Node.Destroy(gone), 1f);
    }

    // Colour from white at one opacity to white at another, after a delay.
    private void Fade(Node card, float from, float to, float delay, float time)
    {
        var graphics = card.GetComponentsInChildren<Graphic>(true);
        foreach (var g in graphics) g.color = g.color with { A = from };
        StartRoutine(FadeSteps(graphics, from, to, delay, time));
    }

    private static System.Collections.IEnumerator FadeSteps(List<Graphic> graphics, float from, float to, float delay, float time)
    {
        if (delay > 0) yield return new WaitSeconds(delay);
        for (float t = 0; t < time; t += GameTime.DeltaTime)
        {
            var a = from + (to - from) * (t / time);
            foreach (var g in graphics) if (g.IsAlive) g.color = new Color(1, 1, 1, a);
            yield return null;
        }
        // The loop stops once t reaches time, before drawing the end value, so it is set here.
        foreach (var g in graphics) if (g.IsAlive) g.color = new Color(1, 1, 1, to);
    }
}
