using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Huset.Engine.Core;
using Jitter2;

namespace Huset.Engine.Physics;

/// <summary>
/// The scene's physics: colliders, bodies, character movers, triggers, contacts and queries, over Jitter2.
/// Each fixed step (after FixedUpdate): static colliders follow their transforms, bodies take their
/// targets, the world steps single-threaded and deterministically, bodies write their poses back,
/// then contact and trigger callbacks go out.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    World? _world;
    readonly LayerCollisionFilter _layers = new();
    readonly List<Collider> _statics = new();
    readonly List<Collider> _triggers = new();
    readonly List<Rigidbody> _bodies = new();
    readonly List<CharacterMover> _movers = new();
    int _nextColliderId = 1;
    Vector3 _gravity = new(0f, -9.81f, 0f);
    bool _disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        InitQueries();
    }

    // Jitter keeps its buffers in unmanaged memory; a scene that is simply dropped must still give them back.
    ~PhysicsWorld() => _world?.Dispose();

    public Scene Scene { get; }

    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; if (_world != null) _world.Gravity = value; }
    }

    /// <summary>Whether queries hit triggers when asked with <see cref="QueryTriggers.UseGlobal"/> (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a query reports a collider it starts inside (at distance 0); default false.</summary>
    public bool QueriesHitStartInside { get; set; }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Stops or restores collisions between two layers (both directions). Queries are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31 || (uint)layerB > 31) throw new ArgumentOutOfRangeException(nameof(layerA));
        _layers.Set(layerA, layerB, !ignore);
        if (_world != null)
            foreach (var rb in _bodies) rb.JBody?.SetActivationState(true);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !_layers.LayersCollide(layerA, layerB);

    /// <summary>The Jitter world, made on first use so scenes without physics cost nothing.</summary>
    internal World J
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _world ??= CreateWorld();
        }
    }

    internal bool HasWorld => _world != null;

    internal int TriggerColliderCount => _triggers.Count;

    World CreateWorld()
    {
        var w = new World
        {
            Gravity = _gravity,
            SubstepCount = 2,
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = _layers,
        };
        PairSetSize.Apply(w);
        return w;
    }

    /// <summary>Advances the simulation by one fixed step and sends trigger and contact callbacks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        StepCount++;
        var world = _world;
        if (world == null) return;

        if (Profile != null)
        {
            ProfiledStep(world, dt, Profile);
            return;
        }
        SyncTransforms();
        foreach (var rb in _bodies) PreStep(rb, dt);
        foreach (var m in _movers) m.PreStep(dt);

        world.Step(dt, false);

        foreach (var rb in _bodies) PostStep(rb);
        DetectTriggers();
        DispatchContacts();
        DispatchTriggers();
    }

    /// <summary>Set by benchmarks to see where a step's time goes.</summary>
    internal PhysicsStepProfile? Profile;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ProfiledStep(World world, float dt, PhysicsStepProfile p)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        SyncTransforms();
        long t1 = Stopwatch.GetTimestamp();
        foreach (var rb in _bodies) PreStep(rb, dt);
        foreach (var m in _movers) m.PreStep(dt);
        long t2 = Stopwatch.GetTimestamp();
        world.Step(dt, false);
        long t3 = Stopwatch.GetTimestamp();
        foreach (var rb in _bodies) PostStep(rb);
        long t4 = Stopwatch.GetTimestamp();
        DetectTriggers();
        long t5 = Stopwatch.GetTimestamp();
        DispatchContacts();
        long t6 = Stopwatch.GetTimestamp();
        DispatchTriggers();
        long t7 = Stopwatch.GetTimestamp();
        p.Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        p.Steps++;
        p.Sync += t1 - t0;
        p.BodiesBefore += t2 - t1;
        p.Solver += t3 - t2;
        p.BodiesAfter += t4 - t3;
        p.Triggers += t5 - t4;
        p.Contacts += t6 - t5;
        p.TriggerEvents += t7 - t6;
        var phases = world.DebugTimings;
        for (int i = 0; i < phases.Length && i < p.SolverPhases.Length; i++) p.SolverPhases[i] += phases[i];
    }

    /// <summary>
    /// Moves every static collider whose transform changed to its new pose now, so queries made before the
    /// next step see it (the step does this itself).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SyncTransforms()
    {
        foreach (var c in _statics)
        {
            int v = c.Transform.Version;
            if (v == c.PoseVersion) continue;
            c.PoseVersion = v;
            c.SyncStaticPose();
        }
    }

    /// <summary>Frees the simulation; the scene's physics is unusable afterwards.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world?.Dispose();
        _world = null;
        GC.SuppressFinalize(this);
    }
}
