using System.Numerics;

namespace Quarlindo.Runtime;

/// <summary>
/// The one scene: the tree under <see cref="Root"/>, the frame step (input, start, update, routines, late update,
/// end-of-frame destruction and stored-value flush) and the draw list.
/// </summary>
public sealed class Scene
{
    public const float CanvasWidth = 1334f;
    public const float CanvasHeight = 750f;

    private static Scene? _current;

    /// <summary>The scene in use; made on first use.</summary>
    public static Scene Current => _current ??= new Scene();

    /// <summary>Starts over with an empty scene and fresh clocks (tests, start-up).</summary>
    public static Scene Reset()
    {
        _current = new Scene();
        GameTime.Reset();
        Input.Reset();
        return _current;
    }

    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<Component> _frameList = new();
    private readonly List<Routine> _routines = new();
    private readonly List<Node> _destroyNodes = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<Node> _destroyNodesBatch = new();
    private readonly List<Component> _destroyComponentsBatch = new();

    private Scene()
    {
        Root = new Node("(root)") { IsSceneRoot = true };
        Root.RefreshActive();
        Events = new EventSystem(this);
        Tweens = new TweenRunner();
    }

    public Node Root { get; }
    public EventSystem Events { get; }
    public TweenRunner Tweens { get; }
    public DrawList DrawList { get; } = new();

    /// <summary>Background behind the canvas.</summary>
    public Color ClearColor { get; set; } = new(0.05f, 0.09f, 0.08f, 1);

    /// <summary>Finds a node by path from the root.</summary>
    public Node? Find(string path) => Root.Find(path);

    /// <summary>Every node in tree order, active or not.</summary>
    public IEnumerable<Node> AllNodes()
    {
        var stack = new Stack<Node>();
        stack.Push(Root);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            if (!n.IsAlive) continue;
            if (n != Root) yield return n;
            for (int i = n.ChildCount - 1; i >= 0; i--) stack.Push(n.GetChild(i));
        }
    }

    /// <summary>First component of the type on an active node, in tree order.</summary>
    public T? FindActive<T>() where T : class => FindActiveBelow<T>(Root);

    private static T? FindActiveBelow<T>(Node n) where T : class
    {
        var kids = n.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            // Below an inactive node nothing is active.
            if (!c.IsAlive || !c.ActiveInHierarchy) continue;
            var found = c.GetComponent<T>() ?? FindActiveBelow<T>(c);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>First node of the name anywhere, active or not.</summary>
    public Node? FindNodeByName(string name) => FindByNameBelow(Root, name);

    private static Node? FindByNameBelow(Node n, string name)
    {
        var kids = n.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            if (!c.IsAlive) continue;
            if (c.Name == name) return c;
            var found = FindByNameBelow(c, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Nodes not kept across screens are destroyed (what loading a new screen set does).</summary>
    public void ClearScreens()
    {
        foreach (var n in Root.Children.ToArray()) if (!n.KeepAcrossScreens) Node.Destroy(n);
    }

    // ---- lifecycle plumbing ----

    internal void Activate(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, LifecycleStep.Awake);
            if (c.Destroyed || !c.NodeOrNull!.ActiveInHierarchy) return;
        }
        if (!c.enabled || c.EnableCalled) return;
        c.EnableCalled = true;
        NoteTreeChange();
        Guard(c, LifecycleStep.OnEnable);
        if (!c.Started && c.StartQueuedFrame < 0)
        {
            c.StartQueuedFrame = 0;
            _startQueue.Add(c);
        }
    }

    internal void Deactivate(Component c)
    {
        StopRoutinesOf(c);
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        NoteTreeChange();
        Guard(c, LifecycleStep.OnDisable);
    }

    internal void CallDestroy(Component c)
    {
        if (c.DestroyCalled) return;
        c.DestroyCalled = true;
        if (c.Awoken) Guard(c, LifecycleStep.OnDestroy);
    }

    private enum LifecycleStep { Awake, OnEnable, Start, OnDisable, OnDestroy }

    /// <summary>Runs one lifecycle step, logging a failure (a switch rather than a delegate: nothing allocated).</summary>
    private static void Guard(Component c, LifecycleStep step)
    {
        try
        {
            switch (step)
            {
                case LifecycleStep.Awake: c.Awake(); break;
                case LifecycleStep.OnEnable: c.OnEnable(); break;
                case LifecycleStep.Start: c.Start(); break;
                case LifecycleStep.OnDisable: c.OnDisable(); break;
                case LifecycleStep.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e) { Failed(c, step.ToString(), e); }
    }

    private static void Failed(Component c, string step, Exception e) =>
        Log.Error($"{c.GetType().Name}.{step} on {c.NodeOrNull?.PathFromRoot} failed: {e}");

    internal void AddRoutine(Routine r) => _routines.Add(r);

    internal void StopRoutinesOf(Component c)
    {
        for (int i = 0; i < _routines.Count; i++) if (_routines[i].Owner == c) _routines[i].Stop();
    }

    internal void QueueDestroy(Node n) => _destroyNodes.Add(n);
    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    // ---- the frame ----

    /// <summary>One frame of game time. Input for it must already be fed.</summary>
    public void Frame(float dt)
    {
        GameTime.Advance(dt);
        WallClock.FollowGameTime(dt);

        Web.Dispatch();
        Events.Process();
        RunStarts();

        CollectFrameList();
        for (int i = 0; i < _frameList.Count; i++)
        {
            var c = _frameList[i];
            if ((c.Traits & ComponentTraits.Update) == 0 || !c.EnableCalled || !c.Started || c.Destroyed) continue;
            try { c.Update(); }
            catch (Exception e) { Failed(c, "Update", e); }
        }

        StepRoutines();
        Tweens.Step(dt);

        for (int i = 0; i < _frameList.Count; i++)
        {
            var c = _frameList[i];
            if ((c.Traits & ComponentTraits.LateUpdate) == 0 || !c.EnableCalled || !c.Started || c.Destroyed) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { Failed(c, "LateUpdate", e); }
        }

        EndOfFrame();
    }

    /// <summary>Moves a queue's items into a reused batch list (the queue may fill again while the batch runs).</summary>
    private static List<T> TakeAll<T>(List<T> queue, List<T> batch)
    {
        batch.Clear();
        batch.AddRange(queue);
        queue.Clear();
        return batch;
    }

    private void RunStarts()
    {
        // Starts may queue more starts (components made in Start); run until none are left.
        for (int guard = 0; guard < 16 && _startQueue.Count > 0; guard++)
        {
            var batch = TakeAll(_startQueue, _startBatch);
            foreach (var c in batch)
            {
                c.StartQueuedFrame = -1;
                if (c.Started || c.Destroyed) continue;
                if (!c.EnableCalled) { continue; }
                c.Started = true;
                Guard(c, LifecycleStep.Start);
            }
        }
    }

    /// <summary>Bumped by every change that can alter which components the frame steps, or their order.</summary>
    private static int _treeVersion;
    private int _frameListVersion = -1;

    /// <summary>A node was added, moved, reordered, (de)activated or destroyed, or a component added, removed, enabled or disabled.</summary>
    internal static void NoteTreeChange() => _treeVersion++;

    /// <summary>The enabled components with a per-frame step, in tree order; walked again only after the tree changed.</summary>
    private void CollectFrameList()
    {
        if (_frameListVersion == _treeVersion) return;
        _frameList.Clear();
        Collect(Root);
        _frameListVersion = _treeVersion;
    }

    private void Collect(Node n)
    {
        if (!n.ActiveInHierarchy || !n.IsAlive) return;
        var comps = n.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i].EnableCalled && (comps[i].Traits & ComponentTraits.FrameSteps) != 0) _frameList.Add(comps[i]);
        var kids = n.Children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i]);
    }

    private void StepRoutines()
    {
        var count = _routines.Count;
        for (int i = 0; i < count && i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (!r.Owner.IsAlive) { r.Stop(); continue; }
            if (r.LastStepFrame == GameTime.FrameCount) continue;
            if (r.ReadyToStep()) r.Step();
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private void EndOfFrame()
    {
        if (_destroyComponents.Count > 0)
        {
            var cs = TakeAll(_destroyComponents, _destroyComponentsBatch);
            foreach (var c in cs)
            {
                Deactivate(c);
                CallDestroy(c);
                c.NodeOrNull?.RemoveComponent(c);
            }
        }
        // Destroy callbacks may destroy more; keep going until settled.
        for (int guard = 0; guard < 8 && _destroyNodes.Count > 0; guard++)
        {
            var ns = TakeAll(_destroyNodes, _destroyNodesBatch);
            foreach (var n in ns) { n.TearDown(); n.DetachAfterTearDown(); }
        }
        Prefs.FlushIfDirty();
    }

    /// <summary>Rebuilds the draw list from the tree and returns it.</summary>
    public DrawList BuildDrawList()
    {
        DrawList.Build(Root);
        return DrawList;
    }

    /// <summary>Builds and replays the draw list into a renderer.</summary>
    public void Render(IRenderer renderer)
    {
        BuildDrawList();
        DrawList.Replay(renderer);
    }

    /// <summary>The topmost raycast target under a canvas point (see <see cref="EventSystem"/>).</summary>
    public Graphic? Raycast(Vector2 point) => Events.RaycastTopmost(point);
}
