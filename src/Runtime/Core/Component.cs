using System.Collections;

namespace Quarlindo.Runtime;

/// <summary>
/// Something attached to a node. Lifecycle: Awake when first active in the scene, OnEnable/OnDisable as it
/// becomes live or not, Start before its first frame, Update every frame, OnDestroy at the end of the frame
/// in which it was destroyed.
/// </summary>
public abstract class Component
{
    private Node? _node;
    private bool _enabled = true;
    internal bool Awoken, Started, EnableCalled, Destroyed, DestroyCalled;
    internal int StartQueuedFrame = -1;
    internal readonly ComponentTraits Traits;

    protected Component() { Traits = ComponentTraitsOf.Type(GetType()); }

    public Node Node => _node ?? throw new InvalidOperationException("component is not attached");
    internal Node? NodeOrNull => _node;
    internal void Attach(Node node) => _node = node;

    public RectTransform Rect => Node.Rect;
    public string Name => Node.Name;

    /// <summary>False once destroyed, or once its node is.</summary>
    public bool IsAlive => !Destroyed && _node != null && _node.IsAlive;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _node?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on a node active in the scene.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && Node.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ---- routines ----

    /// <summary>Starts a step-wise routine; its first step runs now. It stops when this component's node is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var r = new Routine(this, routine);
        if (!IsAlive || !Node.ActiveInHierarchy)
        {
            Log.Warn($"routine not started: {Node.Name} is not active");
            r.Stop();
            return r;
        }
        Scene.Current.AddRoutine(r);
        r.Step();
        return r;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Scene.Current.StopRoutinesOf(this);

    /// <summary>Runs a method of this component by name after a delay (used by clip events and simple timers).</summary>
    public void Invoke(string method, float delay) => StartRoutine(InvokeLater(method, delay));

    private IEnumerator InvokeLater(string method, float delay)
    {
        yield return new WaitSeconds(delay);
        MethodCaller.Call(this, method, null);
    }

    // ---- conveniences ----

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Node.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name}({_node?.Name})";
}
