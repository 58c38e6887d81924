namespace Huset.Engine.Core;

/// <summary>A node of the scene tree: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> ComponentList = new();
    bool _activeSelf = true;

    /// <summary>
    /// Every physics callback some component here overrides: a step passes an object that hears none of a kind
    /// without looking through its components (a doorway sense stays in the walls round it every step).
    /// </summary>
    internal Physics.PhysicsHooks PhysicsHooks { get; private set; }

    /// <summary>Works the hooks out again after a component went away.</summary>
    internal void RecountPhysicsHooks()
    {
        var all = Physics.PhysicsHooks.None;
        foreach (var c in ComponentList) all |= c.PhysicsHooks;
        PhysicsHooks = all;
    }

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        Id = scene.NextObjectId();
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            if (ReferenceEquals(_tag, value)) return;
            _tag = value;
            Scene.TagLayerVersion++;
        }
    }
    string _tag = "Untagged";

    /// <summary>Layer 0–31; names live in the scene's <see cref="LayerTable"/>.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Scene.TagLayerVersion++;
        }
    }
    int _layer;
    public Transform Transform { get; }
    /// <summary>Creation order within the scene; unique. A one-shot sound's object, kept and reused, takes a new one each time.</summary>
    public int Id { get; private set; }

    /// <summary>Numbers a reused object as if it were made now, so every later object is numbered as before.</summary>
    internal void Renumber() => Id = Scene.NextObjectId();

    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Begins with this object itself, so one cleared flag anywhere up to the root is
            // enough for false; IsDestroyed is read for this object alone.
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>
    /// The live list, not a copy; unlike the lookups it does not filter out destroyed components.
    /// </summary>
    public IReadOnlyList<Component> Components => ComponentList;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Must be read before the flag changes. Under an inactive parent SetActive(true) goes from
        // false to false, so nothing is propagated and only the stored flag changes.
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        Scene.PropagateActive(this, now);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        // configure sees a component already attached and registered, while the batch is still
        // open; the batch is closed on return and also if configure throws.
        using (Scene.Batch())
        {
            var c = AddComponent(new T());
            configure(c);
            return c;
        }
    }

    /// <summary>Attaches an already constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        ComponentList.Add(component);
        PhysicsHooks |= component.PhysicsHooks;
        Scene.RegisterComponent(component);
        return component;
    }

    /// <summary>
    /// The constraint is class, not Component, so an interface can be asked for; the first match in
    /// list order wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var r = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds the components of type T here and below to <paramref name="into"/> (a list kept for a search repeated every frame).</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class =>
        CollectInChildren(into, includeInactive);

    // The child list itself, not its read-only face: a foreach over the interface makes an enumerator each time.
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.ChildList)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object, not its parent, and does not look at active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant object by slash-separated path of names.</summary>
    public GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    /// <summary>Finds a descendant by name anywhere below this object.</summary>
    public GameObject? FindDeep(string name) => Transform.FindDeep(name)?.GameObject;

    public override string ToString() => Name;
}
