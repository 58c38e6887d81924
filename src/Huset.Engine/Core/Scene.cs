using Huset.Engine.Audio;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Engine.UI;

namespace Huset.Engine.Core;

/// <summary>
/// A loaded scene: the tree of game objects, their components in creation order, and the
/// services they reach (clock, input, random, settings, log, physics, navigation, audio,
/// rendering, UI). Structural changes made while a frame runs take effect at fixed points.
/// </summary>
public sealed partial class Scene
{
    readonly List<GameObject> _roots = new();
    readonly List<Component> _components = new();
    // Only the components that override a step are walked in it; most (renderers, colliders) have none.
    readonly List<Component> _updaters = new();
    readonly List<Component> _fixedUpdaters = new();
    readonly List<Component> _lateUpdaters = new();
    readonly List<Component> _pendingAwake = new();
    readonly List<Component> _pendingStart = new();
    readonly List<GameObject> _pendingDestroy = new();
    readonly List<Component> _pendingComponentDestroy = new();
    int _batchDepth;
    int _nextObjectId;
    int _nextComponentOrder;
    bool _componentsDirty;

    public Scene(string name, SceneContext context, SceneManager? manager = null)
    {
        Name = name;
        Context = context;
        Manager = manager;
        Log = context.Log;
        Settings = context.Settings;
        Rand = new Rand(context.Seed);
        Time = new Time();
        Input = new Input.Input(context.InputSource);
        Input.ScreenWidth = context.ScreenWidth;
        Input.ScreenHeight = context.ScreenHeight;
        Coroutines = new CoroutineScheduler(this);
        Layers = new LayerTable();
        Physics = new PhysicsWorld(this);
        Navigation = new NavWorld(this);
        Audio = new AudioSystem(this, context.AudioBackend);
        Rendering = new RenderWorld(this);
        UI = new UIRoot(this);
    }

    /// <summary>A scene on null backends with an in-memory store, for tests; exceptions are rethrown.</summary>
    public static Scene CreateForTest(string name = "Test", ulong seed = 1, ISettingsStore? settings = null,
        ILogSink? log = null, bool rethrow = true) =>
        new(name, new SceneContext
        {
            Seed = seed,
            Settings = settings ?? new MemorySettingsStore(),
            Log = new Log(log ?? new NullLogSink()),
            RethrowExceptions = rethrow,
        });

    public string Name { get; }
    public SceneContext Context { get; }
    public SceneManager? Manager { get; }
    public Time Time { get; }
    public Input.Input Input { get; }
    public Rand Rand { get; }
    public Log Log { get; }
    public ISettingsStore Settings { get; }
    public LayerTable Layers { get; }
    public CoroutineScheduler Coroutines { get; }
    public PhysicsWorld Physics { get; }
    public NavWorld Navigation { get; }
    public AudioSystem Audio { get; }
    public RenderWorld Rendering { get; }
    public UIRoot UI { get; }
    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<GameObject> Roots => _roots;
    /// <summary>Every live component, in creation order.</summary>
    public IReadOnlyList<Component> AllComponents => _components;

    internal int NextObjectId() => _nextObjectId++;

    /// <summary>Bumped whenever an object's tag or layer changes: triggers keep what they filtered until it moves.</summary>
    internal int TagLayerVersion;
    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>Creates an active, empty object (under <paramref name="parent"/> if given).</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent != null)
        {
            _roots.Add(go); // SetParent moves it out of the roots again
            go.Transform.SetParent(parent.Transform, false);
        }
        else _roots.Add(go);
        return go;
    }

    /// <summary>Defers every Awake/OnEnable until the returned scope closes, so fields set after AddComponent are seen.</summary>
    public BatchScope Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    public readonly struct BatchScope : IDisposable
    {
        readonly Scene _scene;
        internal BatchScope(Scene scene) => _scene = scene;
        public void Dispose() => _scene.EndBatch();
    }

    void EndBatch()
    {
        if (--_batchDepth > 0) return;
        // Every Awake of the batch runs before any OnEnable, so references wired in Awake are ready.
        int n = _pendingAwake.Count;
        var list = RentedCopy.Of(_pendingAwake);
        _pendingAwake.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.IsDestroyed && !c.Awoken && c.GameObject.ActiveInHierarchy) CallAwake(c);
        }
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.IsDestroyed && c.Awoken) RefreshEnabledState(c);
        }
        RentedCopy.Return(list, n);
    }

    internal void RegisterComponent(Component c)
    {
        c.Order = _nextComponentOrder++;
        _components.Add(c);
        var steps = StepOverrides.Of(c.GetType());
        if (steps.Update) _updaters.Add(c);
        if (steps.FixedUpdate) _fixedUpdaters.Add(c);
        if (steps.LateUpdate) _lateUpdaters.Add(c);
        if (!c.GameObject.ActiveInHierarchy) return; // wakes when its object is activated
        if (_batchDepth > 0)
        {
            _pendingAwake.Add(c);
            return;
        }
        CallAwake(c);
        RefreshEnabledState(c);
    }

    void CallAwake(Component c)
    {
        c.Awoken = true;
        Call(c, Lifecycle.Awake);
    }

    /// <summary>Brings OnEnable/OnDisable in line with the component's switch and its object's activity.</summary>
    internal void RefreshEnabledState(Component c)
    {
        if (c.IsDestroyed || !c.Awoken) return;
        bool should = c.Enabled && c.GameObject.ActiveInHierarchy && !c.GameObject.PendingDestroy;
        if (should == c.EnabledCalled) return;
        c.EnabledCalled = should;
        if (should)
        {
            Call(c, Lifecycle.OnEnable);
            if (!c.Started) _pendingStart.Add(c);
        }
        else Call(c, Lifecycle.OnDisable);
    }

    internal void PropagateActive(GameObject go, bool nowActive)
    {
        if (!nowActive) Coroutines.StopAllOn(go);
        if (nowActive && _batchDepth == 0)
        {
            int a = go.ComponentList.Count;
            var waking = RentedCopy.Of(go.ComponentList);
            for (int i = 0; i < a; i++)
                if (!waking[i].Awoken && !waking[i].IsDestroyed) CallAwake(waking[i]);
            RentedCopy.Return(waking, a);
        }
        int n = go.ComponentList.Count;
        var comps = RentedCopy.Of(go.ComponentList);
        for (int i = 0; i < n; i++)
        {
            var c = comps[i];
            if (nowActive && !c.Awoken)
            {
                if (_batchDepth > 0 && !_pendingAwake.Contains(c)) _pendingAwake.Add(c);
                continue;
            }
            RefreshEnabledState(c);
        }
        RentedCopy.Return(comps, n);
        int k = go.Transform.ChildList.Count;
        var children = RentedCopy.Of(go.Transform.ChildList);
        for (int i = 0; i < k; i++)
            if (children[i].GameObject.ActiveSelf) PropagateActive(children[i].GameObject, nowActive);
        RentedCopy.Return(children, k);
    }

    // ----- finding -----

    /// <summary>First object with this name, active or not, depth first from the roots.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            if (r.IsDestroyed) continue;
            if (r.Name == name) return r;
            var d = r.Transform.FindDeep(name);
            if (d != null) return d.GameObject;
        }
        return null;
    }

    /// <summary>First object at a slash-separated path from a root ("Player/Head/Camera").</summary>
    public GameObject? FindPath(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
            if (r.Name == first && !r.IsDestroyed)
                return slash < 0 ? r : r.Find(path[(slash + 1)..]);
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Adds the components of type T to <paramref name="into"/> (a list kept for it, for a search repeated during play).</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) into.Add(t);
    }

    /// <summary>Every object of the scene, depth first.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.GameObject.IsDestroyed) continue;
            yield return t.GameObject;
            for (int i = t.Children.Count - 1; i >= 0; i--) stack.Push(t.Children[i]);
        }
    }

    // ----- destroying -----

    /// <summary>Removes an object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.PendingDestroy) return;
        go.PendingDestroy = true;
        _pendingDestroy.Add(go);
    }

    /// <summary>Removes an object after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(GameObject? go, float delay)
    {
        if (go == null) return;
        if (delay <= 0f) { Destroy(go); return; }
        var timer = go.GetComponent<DestroyTimer>() ?? go.AddComponent<DestroyTimer>();
        timer.At = Time.Now + delay;
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        _pendingComponentDestroy.Add(c);
    }

    void FlushDestroys()
    {
        while (_pendingDestroy.Count > 0 || _pendingComponentDestroy.Count > 0)
        {
            int n = _pendingComponentDestroy.Count;
            var comps = RentedCopy.Of(_pendingComponentDestroy);
            _pendingComponentDestroy.Clear();
            for (int i = 0; i < n; i++) DestroyComponentNow(comps[i]);
            RentedCopy.Return(comps, n);
            int m = _pendingDestroy.Count;
            var objs = RentedCopy.Of(_pendingDestroy);
            _pendingDestroy.Clear();
            for (int i = 0; i < m; i++) DestroyObjectNow(objs[i]);
            RentedCopy.Return(objs, m);
        }
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Coroutines.StopAll(c);
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, Lifecycle.OnDisable);
        }
        if (c.Awoken) Call(c, Lifecycle.OnDestroy);
        c.IsDestroyed = true;
        c.GameObject.ComponentList.Remove(c);
        c.GameObject.RecountPhysicsHooks();
        _componentsDirty = true;
    }

    void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        Coroutines.StopAllOn(go);
        int k = go.Transform.ChildList.Count;
        var children = RentedCopy.Of(go.Transform.ChildList);
        for (int i = 0; i < k; i++) DestroyObjectNow(children[i].GameObject);
        RentedCopy.Return(children, k);
        int n = go.ComponentList.Count;
        var comps = RentedCopy.Of(go.ComponentList);
        for (int i = 0; i < n; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            Coroutines.StopAll(c);
            if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                Call(c, Lifecycle.OnDisable);
            }
            if (c.Awoken) Call(c, Lifecycle.OnDestroy);
            c.IsDestroyed = true;
        }
        RentedCopy.Return(comps, n);
        go.ComponentList.Clear();
        go.RecountPhysicsHooks();
        if (go.Transform.Parent == null) _roots.Remove(go);
        else go.Transform.DetachFromParentForDestroy();
        go.IsDestroyed = true;
        _componentsDirty = true;
    }

    /// <summary>Tears the whole scene down (every OnDisable and OnDestroy), as a scene load does.</summary>
    public void Unload()
    {
        if (IsUnloaded) return;
        foreach (var r in _roots.ToArray()) Destroy(r);
        FlushDestroys();
        CompactComponents();
        Audio.StopAll();
        Physics.Dispose(); // the physics world holds unmanaged memory
        IsUnloaded = true;
    }

    static readonly Predicate<Component> IsDead = c => c.IsDestroyed;

    void CompactComponents()
    {
        if (!_componentsDirty) return;
        _components.RemoveAll(IsDead);
        _updaters.RemoveAll(IsDead);
        _fixedUpdaters.RemoveAll(IsDead);
        _lateUpdaters.RemoveAll(IsDead);
        _componentsDirty = false;
    }

    // ----- exceptions -----

    enum Lifecycle : byte { Awake, OnEnable, OnDisable, Start, OnDestroy }

    // Through a switch rather than Guard: a method made into an Action is new garbage on every call, and
    // objects shown and hidden in play (the stalker, the HUD's pieces) make these calls for each component.
    void Call(Component c, Lifecycle step)
    {
        try
        {
            switch (step)
            {
                case Lifecycle.Awake: c.Awake(); break;
                case Lifecycle.OnEnable: c.OnEnable(); break;
                case Lifecycle.OnDisable: c.OnDisable(); break;
                case Lifecycle.Start: c.Start(); break;
                case Lifecycle.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(c, e, step switch
            {
                Lifecycle.Awake => "Awake",
                Lifecycle.OnEnable => "OnEnable",
                Lifecycle.OnDisable => "OnDisable",
                Lifecycle.Start => "Start",
                _ => "OnDestroy",
            });
        }
    }

    internal void Guard(Component c, Action call, string what)
    {
        try { call(); }
        catch (Exception e) { ReportException(c, e, what); }
    }

    internal void ReportException(Component c, Exception e, string what)
    {
        if (Context.RethrowExceptions) throw new ComponentException($"{c} in {what}: {e.Message}", e);
        Log.Error($"{c} in {what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}

/// <summary>An exception from a component or sequence, rethrown when the scene is told to (tests).</summary>
public sealed class ComponentException(string message, Exception inner) : Exception(message, inner);
