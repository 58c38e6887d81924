namespace Huset.Engine.Core;

public sealed partial class Scene
{
    /// <summary>Frame hooks for the host and the backends (e.g. the trace writer); run after LateUpdate.</summary>
    public event Action<Scene>? AfterFrame;

    /// <summary>Set by benchmarks to see where a frame's time goes.</summary>
    internal FrameProfile? Profile;

    /// <summary>For measurements (benchmarks): told as each part of the frame ends, so a probe can count what each part costs.</summary>
    public Action<FramePhase>? PhaseEnded;

    /// <summary>
    /// One whole frame: input → pending Starts → fixed steps (FixedUpdate, physics, physics waits) →
    /// Update → sequences → LateUpdate → audio → end of frame (destroys).
    /// </summary>
    public void Frame(float unscaledDeltaTime)
    {
        if (IsUnloaded) return;
        Input.BeginFrame(unscaledDeltaTime);
        int steps = Time.BeginFrame(unscaledDeltaTime);
        Time.AdvanceFrameTime();
        var profile = Profile;
        long t0 = FrameProfile.Now(profile);
        UI.Update();
        profile?.Add(FrameProfile.Phase.Ui, null, t0);
        PhaseEnded?.Invoke(FramePhase.InputAndUI);
        RunPendingStarts();
        PhaseEnded?.Invoke(FramePhase.Starts);

        for (int s = 0; s < steps; s++)
        {
            Time.InFixedStep = true;
            try
            {
                int n = _fixedUpdaters.Count;
                for (int i = 0; i < n; i++)
                {
                    var c = _fixedUpdaters[i];
                    if (!c.EnabledCalled || !c.Started) continue;
                    t0 = FrameProfile.Now(profile);
                    try { c.FixedUpdate(); }
                    catch (Exception e) { ReportException(c, e, "FixedUpdate"); }
                    profile?.Add(FrameProfile.Phase.FixedUpdate, c.GetType(), t0);
                }
                PhaseEnded?.Invoke(FramePhase.FixedUpdate);
                t0 = FrameProfile.Now(profile);
                StepPhysics();
                profile?.Add(FrameProfile.Phase.PhysicsStep, null, t0);
                Time.CountPhysicsStep();
                PhaseEnded?.Invoke(FramePhase.Physics);
                t0 = FrameProfile.Now(profile);
                Coroutines.TickPhysics();
                profile?.Add(FrameProfile.Phase.Sequences, null, t0);
                PhaseEnded?.Invoke(FramePhase.PhysicsSequences);
            }
            finally { Time.InFixedStep = false; }
        }

        RunPendingStarts();
        PhaseEnded?.Invoke(FramePhase.Starts);
        {
            int n = _updaters.Count;
            for (int i = 0; i < n; i++)
            {
                var c = _updaters[i];
                if (!c.EnabledCalled || !c.Started) continue;
                t0 = FrameProfile.Now(profile);
                try { c.Update(); }
                catch (Exception e) { ReportException(c, e, "Update"); }
                profile?.Add(FrameProfile.Phase.Update, c.GetType(), t0);
            }
        }
        PhaseEnded?.Invoke(FramePhase.Update);
        t0 = FrameProfile.Now(profile);
        Coroutines.TickFrame();
        profile?.Add(FrameProfile.Phase.Sequences, null, t0);
        PhaseEnded?.Invoke(FramePhase.Sequences);
        {
            int n = _lateUpdaters.Count;
            for (int i = 0; i < n; i++)
            {
                var c = _lateUpdaters[i];
                if (!c.EnabledCalled || !c.Started) continue;
                t0 = FrameProfile.Now(profile);
                try { c.LateUpdate(); }
                catch (Exception e) { ReportException(c, e, "LateUpdate"); }
                profile?.Add(FrameProfile.Phase.LateUpdate, c.GetType(), t0);
            }
        }
        PhaseEnded?.Invoke(FramePhase.LateUpdate);
        t0 = FrameProfile.Now(profile);
        Audio.Update(Time.DeltaTime);
        profile?.Add(FrameProfile.Phase.Audio, null, t0);
        if (profile != null) profile.Frames++;
        PhaseEnded?.Invoke(FramePhase.Audio);
        AfterFrame?.Invoke(this);
        PhaseEnded?.Invoke(FramePhase.AfterFrame);
        FlushDestroys();
        CompactComponents();
        PhaseEnded?.Invoke(FramePhase.Destroys);
    }

    // A failing step is reported and the game goes on, as with a failing component: one bad contact must not end the run.
    void StepPhysics()
    {
        try { Physics.Step(Time.FixedDeltaTime); }
        catch (Exception e) when (!Context.RethrowExceptions)
        {
            Log.Error($"Physics step {Physics.StepCount}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    void RunPendingStarts()
    {
        // Starts may enable more components; keep going until none is left, in creation order.
        while (_pendingStart.Count > 0)
        {
            int n = _pendingStart.Count;
            var batch = RentedCopy.Of(_pendingStart);
            _pendingStart.Clear();
            batch.AsSpan(0, n).Sort(ByOrder);
            for (int i = 0; i < n; i++)
            {
                var c = batch[i];
                if (c.Started || c.IsDestroyed || !c.EnabledCalled) continue;
                c.Started = true;
                Call(c, Lifecycle.Start);
            }
            RentedCopy.Return(batch, n);
        }
    }

    // One delegate for every frame's starts: sorting with a comparer object would wrap it in a new delegate each time.
    static readonly Comparison<Component> ByOrder = (a, b) => a.Order.CompareTo(b.Order);

    /// <summary>Runs frames of a fixed length for a span of game time (tests and headless runs).</summary>
    public void Run(float seconds, float frameTime = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / frameTime);
        for (int i = 0; i < frames && !IsUnloaded; i++) Frame(frameTime);
    }
}
