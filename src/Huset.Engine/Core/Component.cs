using Huset.Engine.Physics;

namespace Huset.Engine.Core;

/// <summary>
/// Base of everything that hangs on a game object.
/// Lifecycle: Awake (once, when its object is first active; even if disabled) → OnEnable →
/// Start (once, before its first Update) → Update / FixedUpdate / LateUpdate → OnDisable → OnDestroy.
/// Building a scene (or any <see cref="Scene.Batch"/>) runs every Awake before any Start.
/// Deactivating the object stops its sequences; disabling only the component does not.
/// </summary>
public abstract class Component
{
    GameObject? _gameObject;
    bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    // Which physics callbacks this type overrides, looked up once: a step asks it of every component that may hear one.
    PhysicsHooks _physicsHooks = PhysicsHooks.Unknown;

    internal PhysicsHooks PhysicsHooks
    {
        get
        {
            var h = _physicsHooks;
            if (h == PhysicsHooks.Unknown) _physicsHooks = h = PhysicsHookTable.For(this);
            return h;
        }
    }

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal int Order { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Switches the component; a disabled component gets no Update and no callbacks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject != null) Scene.RefreshEnabledState(this);
        }
    }

    /// <summary>True when enabled and on an active object (and awake).</summary>
    public bool IsActiveAndEnabled => EnabledCalled;

    // Services through the scene, never statics.
    public Time Time => Scene.Time;
    public Input.Input Input => Scene.Input;
    public Rand Rand => Scene.Rand;
    public Log Log => Scene.Log;
    public ISettingsStore Settings => Scene.Settings;
    public PhysicsWorld Physics => Scene.Physics;
    public Audio.AudioSystem Audio => Scene.Audio;

    internal void Attach(GameObject go)
    {
        if (_gameObject != null) throw new InvalidOperationException("Component is already attached.");
        _gameObject = go;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ----- sequences -----

    /// <summary>Starts a timed sequence; the code before its first wait runs inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator<Wait> routine) => Scene.Coroutines.Start(this, routine);

    public Coroutine StartCoroutine(IEnumerable<Wait> routine) => StartCoroutine(routine.GetEnumerator());

    public void StopCoroutine(Coroutine? handle)
    {
        if (handle != null) Scene.Coroutines.Stop(handle);
    }

    public void StopAllCoroutines() => Scene.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public Coroutine Invoke(Action action, float delay) => Scene.Coroutines.Start(this, InvokeRoutine(action, delay), isInvoke: true);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="period"/> seconds.</summary>
    public Coroutine InvokeRepeating(Action action, float delay, float period) =>
        Scene.Coroutines.Start(this, InvokeRepeatingRoutine(action, delay, period), isInvoke: true);

    /// <summary>Stops every pending Invoke and InvokeRepeating of this component.</summary>
    public void CancelInvoke() => Scene.Coroutines.StopInvokes(this);

    static IEnumerator<Wait> InvokeRoutine(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    static IEnumerator<Wait> InvokeRepeatingRoutine(Action action, float delay, float period)
    {
        yield return Wait.Seconds(delay);
        while (true)
        {
            action();
            // A zero period would spin; repeat once a frame at most.
            yield return period > 0f ? Wait.Seconds(period) : Wait.NextFrame;
        }
    }

    // ----- lifecycle hooks -----
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ----- physics callbacks -----
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnControllerColliderHit(ControllerHit hit) { }

    // Delivery helpers for the physics facade: they skip disabled components and contain exceptions.
    // Written out per hook so a callback every physics step allocates nothing.
    internal void InvokeTriggerEnter(Collider other)
    {
        if (!CanDeliver(false)) return;
        try { OnTriggerEnter(other); } catch (Exception e) { Scene.ReportException(this, e, nameof(OnTriggerEnter)); }
    }

    internal void InvokeTriggerStay(Collider other)
    {
        if (!CanDeliver(false)) return;
        try { OnTriggerStay(other); } catch (Exception e) { Scene.ReportException(this, e, nameof(OnTriggerStay)); }
    }

    internal void InvokeTriggerExit(Collider other, bool evenIfDisabled = false)
    {
        if (!CanDeliver(evenIfDisabled)) return;
        try { OnTriggerExit(other); } catch (Exception e) { Scene.ReportException(this, e, nameof(OnTriggerExit)); }
    }

    internal void InvokeCollisionEnter(Collision c)
    {
        if (!CanDeliver(false)) return;
        try { OnCollisionEnter(c); } catch (Exception e) { Scene.ReportException(this, e, nameof(OnCollisionEnter)); }
    }

    internal void InvokeCollisionStay(Collision c)
    {
        if (!CanDeliver(false)) return;
        try { OnCollisionStay(c); } catch (Exception e) { Scene.ReportException(this, e, nameof(OnCollisionStay)); }
    }

    internal void InvokeCollisionExit(Collision c)
    {
        if (!CanDeliver(false)) return;
        try { OnCollisionExit(c); } catch (Exception e) { Scene.ReportException(this, e, nameof(OnCollisionExit)); }
    }

    internal void InvokeControllerHit(ControllerHit h)
    {
        if (!CanDeliver(false)) return;
        try { OnControllerColliderHit(h); } catch (Exception e) { Scene.ReportException(this, e, nameof(OnControllerColliderHit)); }
    }

    bool CanDeliver(bool evenIfDisabled) => !IsDestroyed && (EnabledCalled || evenIfDisabled);

    public override string ToString() => $"{(_gameObject?.Name ?? "?")} ({GetType().Name})";
}
