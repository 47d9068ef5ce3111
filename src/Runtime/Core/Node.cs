namespace Quarlindo.Runtime;

/// <summary>
/// A node of the scene tree: name, parent, ordered children, an active flag, a rect transform and components.
/// Active in the tree only when it and every ancestor are active and it hangs under the scene root.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Node? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _destroyed;
    internal bool IsSceneRoot;

    /// <summary>The traits of this node's components together, so hit testing skips nodes without a graphic, group or mask.</summary>
    internal ComponentTraits ComponentKinds { get; private set; }

    public Node(string name = "Node")
    {
        Name = name;
        Rect = new RectTransform(this);
    }

    public string Name { get; set; }
    public RectTransform Rect { get; }
    public Node? Parent => _parent;
    public ListView<Node> Children => new(_children);
    public int ChildCount => _children.Count;
    public Node GetChild(int index) => _children[index];
    public ListView<Component> Components => new(_components);

    /// <summary>Kept across screen changes (set by the singletons' host).</summary>
    public bool KeepAcrossScreens { get; set; }

    public bool IsAlive => !_destroyed;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Hangs (through its ancestors) under the scene root.</summary>
    public bool InScene
    {
        get
        {
            for (var n = this; n != null; n = n._parent) if (n.IsSceneRoot) return true;
            return false;
        }
    }

    public Node Root { get { var n = this; while (n._parent != null) n = n._parent; return n; } }

    /// <summary>Placement below this node is stale, and the scene's list of per-frame components too.</summary>
    private void Changed()
    {
        Rect.Invalidate();
        Scene.NoteTreeChange();
    }

    /// <summary>As <see cref="Changed"/>, after the node got another parent (or none).</summary>
    private void Moved()
    {
        Rect.ParentChanged();
        Scene.NoteTreeChange();
    }

    // ---- activation ----

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var should = !_destroyed && _activeSelf && (IsSceneRoot || (_parent != null && _parent._activeInHierarchy));
        if (should == _activeInHierarchy) return;
        _activeInHierarchy = should;
        Changed();
        if (should)
        {
            // Awake on every component first, then enable, as a freshly activated subtree expects.
            for (int i = 0; i < _components.Count; i++) Scene.Current.Activate(_components[i]);
        }
        else
        {
            for (int i = 0; i < _components.Count; i++) Scene.Current.Deactivate(_components[i]);
        }
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
    }

    internal void RefreshComponent(Component c)
    {
        if (!_activeInHierarchy) return;
        if (c.enabled) Scene.Current.Activate(c); else Scene.Current.Deactivate(c);
    }

    // ---- hierarchy ----

    /// <summary>Moves the node under a new parent (null: the scene root). Local placement is kept unless <paramref name="keepWorld"/>.</summary>
    public void SetParent(Node? parent, bool keepWorld = false)
    {
        parent ??= Scene.Current.Root;
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a node cannot become its own descendant");
        System.Numerics.Vector2 world = default;
        if (keepWorld) world = Rect.Position;
        _parent?._children.Remove(this);
        _parent = parent;
        parent._children.Add(this);
        Moved();
        if (keepWorld) Rect.Position = world;
        RefreshActive();
    }

    /// <summary>Hangs a node under a parent with no lifecycle (building detached trees).</summary>
    internal void SetParentDetached(Node parent)
    {
        _parent?._children.Remove(this);
        _parent = parent;
        parent._children.Add(this);
        Moved();
    }

    /// <summary>Detaches from any parent: the node leaves the scene (used for templates).</summary>
    internal void Detach()
    {
        _parent?._children.Remove(this);
        _parent = null;
        Moved();
        RefreshActive();
    }

    public int SiblingIndex => _parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Changed();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Node AddChild(string name)
    {
        var n = new Node(name);
        n.SetParent(this);
        return n;
    }

    /// <summary>
    /// Finds a descendant by slash path ("Content/Win/Text"). "Name#k" picks the k-th sibling of that name,
    /// "**" matches any number of levels (first active match in tree order). Missing: null.
    /// </summary>
    public Node? Find(string path) => NodePath.Find(this, path);

    /// <summary>First descendant (depth first) with the name.</summary>
    public Node? FindDeep(string name, bool includeInactive = true)
    {
        foreach (var c in _children)
        {
            if (c._destroyed) continue;
            if (!includeInactive && !c._activeSelf) continue;
            if (c.Name == name) return c;
            var d = c.FindDeep(name, includeInactive);
            if (d != null) return d;
        }
        return null;
    }

    public string PathFromRoot
    {
        get
        {
            var parts = new List<string>();
            for (var n = this; n != null && !n.IsSceneRoot; n = n._parent) parts.Add(n.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        AddedTraits(c);
        if (_activeInHierarchy) Scene.Current.Activate(c);
        return c;
    }

    /// <summary>Adds a component without running its lifecycle (layout building, copies).</summary>
    internal void AddComponentSilently(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        AddedTraits(c);
    }

    private void AddedTraits(Component c)
    {
        ComponentKinds |= c.Traits;
        if ((c.Traits & ComponentTraits.OwnHitTest) != 0) Rect.HitAreaChanged();
        Scene.NoteTreeChange();
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        ComponentKinds = 0;
        foreach (var other in _components) ComponentKinds |= other.Traits;
        Scene.NoteTreeChange();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].Destroyed) return _components[i];
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.Destroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && InScene) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            if (c._destroyed || (!includeInactive && !c._activeSelf)) continue;
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(Node n, List<T> list, bool inactive)
        {
            if (n._destroyed || (!inactive && !n._activeSelf)) return;
            foreach (var c in n._components) if (c is T t && !c.Destroyed) list.Add(t);
            foreach (var ch in n._children) Collect(ch, list, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls a method by name on every component of this node that has one.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        foreach (var c in _components.ToArray()) if (c.IsAlive) MethodCaller.Call(c, method, argument);
    }

    // ---- creation and destruction ----

    /// <summary>A deep copy with fresh components, placed under <paramref name="parent"/> (null: not in the scene).</summary>
    public static Node Instantiate(Node template, Node? parent = null) => NodeCopier.Copy(template, parent);

    /// <summary>Destroys the node and its subtree at the end of this frame; it tests as absent at once.</summary>
    public static void Destroy(Node? node)
    {
        if (node == null || node._destroyed) return;
        node.MarkDestroyed();
        Scene.Current.QueueDestroy(node);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.Destroyed) return;
        component.Destroyed = true;
        Scene.Current.QueueDestroy(component);
    }

    private void MarkDestroyed()
    {
        _destroyed = true;
        Scene.NoteTreeChange();
        foreach (var c in _children) c.MarkDestroyed();
    }

    /// <summary>End-of-frame teardown: disable and destroy every component in the subtree, then detach.</summary>
    internal void TearDown()
    {
        foreach (var c in _children.ToArray()) c.TearDown();
        foreach (var c in _components)
        {
            c.Destroyed = true;
            Scene.Current.Deactivate(c);
            Scene.Current.CallDestroy(c);
        }
        _activeInHierarchy = false;
    }

    internal void DetachAfterTearDown()
    {
        _parent?._children.Remove(this);
        _parent = null;
        Moved();
    }

    public override string ToString() => $"Node({Name})";
}
