/*
 * Each sequence is a stack of enumerators that Advance drives: it runs the top one to its next
 * wait and records on the Coroutine what must happen before the next resume. Start makes the first
 * Advance call, then TickFrame and TickPhysics test the recorded wait and make the later ones.
 * Ending a sequence clears IsRunning and sets _needsCompaction; the entry stays in _running until
 * Compact runs at the end of a tick, so code that walks the list must check IsRunning.
 */
namespace Huset.Engine.Core;

/// <summary>
/// Runs the scene's timed sequences. Starting one runs it up to its first wait at once;
/// afterwards every sequence is resumed once a frame (after Update) or once a physics step.
/// Starts and stops during a tick are safe: the running list is only compacted between ticks.
/// </summary>
public sealed class CoroutineScheduler
{
    readonly Scene _scene;
    readonly List<Coroutine> _running = new();
    readonly List<Coroutine> _snapshot = new();
    bool _needsCompaction;

    internal CoroutineScheduler(Scene scene) => _scene = scene;

    /// <summary>
    /// Includes sequences that have ended since the last Compact.
    /// </summary>
    public int Count => _running.Count;

    internal Coroutine Start(Component owner, IEnumerator<Wait> routine, bool isInvoke = false)
    {
        var co = new Coroutine(owner, routine, isInvoke);
        // A refused start still returns a Coroutine, already stopped, and its routine is disposed
        // without having run a step.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _scene.Log.Warning($"Sequence not started: '{owner.Name}' is inactive.");
            co.IsRunning = false;
            routine.Dispose();
            return co;
        }
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (!co.IsRunning) return;
        // Cleared before disposal, so a finally block that stops this same sequence returns at the
        // guard above.
        co.IsRunning = false;
        DisposeAll(co);
        _needsCompaction = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var co in _running)
            if (co.Owner == owner) Stop(co);
    }

    internal void StopInvokes(Component owner)
    {
        foreach (var co in _running)
            if (co.Owner == owner && co.IsInvoke) Stop(co);
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var co in _running)
            if (co.IsRunning && co.Owner.GameObject == go) Stop(co);
    }

    /// <summary>Resumes sequences whose frame-level wait is over.</summary>
    internal void TickFrame()
    {
        _snapshot.Clear();
        // Resumed code may start sequences, which appends to _running; walking a copy keeps the
        // loop valid and leaves the new ones for a later tick.
        _snapshot.AddRange(_running);
        var time = _scene.Time;
        foreach (var co in _snapshot)
        {
            if (!co.IsRunning) continue;
            // PhysicsStep falls to the default and is left to TickPhysics. The 1e-7 absorbs
            // rounding in the summed clock: a wake time of 2.0 is met at 1.99999995.
            bool ready = co.WaitKind switch
            {
                Wait.Kind.NextFrame => time.FrameCount >= co.ResumeFrame,
                Wait.Kind.Seconds => time.FrameCount >= co.ResumeFrame && time.Now + 1e-7 >= co.WakeTime,
                Wait.Kind.RealSeconds => time.FrameCount >= co.ResumeFrame && time.UnscaledNow + 1e-7 >= co.WakeTime,
                Wait.Kind.Until => time.FrameCount >= co.ResumeFrame && SafeCondition(co),
                _ => false,
            };
            if (ready) Advance(co);
        }
        Compact();
    }

    /// <summary>Resumes sequences waiting for a physics step.</summary>
    internal void TickPhysics()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var co in _snapshot)
            if (co.IsRunning && co.WaitKind == Wait.Kind.PhysicsStep && _scene.Time.PhysicsStepCount >= co.ResumeStep)
                Advance(co);
        Compact();
    }

    bool SafeCondition(Coroutine co)
    {
        try { return co.Condition!(); }
        catch (Exception e)
        {
            _scene.ReportException(co.Owner, e, "a sequence's wait condition");
            Stop(co);
            return false;
        }
    }

    void Advance(Coroutine co)
    {
        // Loop because a nested sequence that finishes at once hands control straight back.
        while (co.IsRunning)
        {
            var top = co.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested routine ends the whole stack; the outer routines are
                // disposed, not resumed.
                Stop(co);
                _scene.ReportException(co.Owner, e, "a sequence");
                return;
            }
            if (!co.IsRunning) return; // stopped from inside itself
            if (!moved)
            {
                top.Dispose();
                co.Pop();
                if (co.Top == null)
                {
                    co.IsRunning = false;
                    _needsCompaction = true;
                    return;
                }
                // The outer routine carries on in the same call, with no frame lost.
                continue;
            }
            var w = top.Current;
            var time = _scene.Time;
            co.WaitKind = w.What;
            // A wait begun in frame 10 resumes in frame 11 at the earliest, even for zero seconds.
            co.ResumeFrame = time.FrameCount + 1;
            switch (w.What)
            {
                case Wait.Kind.Nested:
                    // The pushed routine becomes Top and runs on the next pass; with a null Inner
                    // the current routine simply continues.
                    if (w.Inner != null) co.Push(w.Inner);
                    continue;
                case Wait.Kind.Seconds:
                    co.WakeTime = time.Now + w.Amount;
                    break;
                case Wait.Kind.RealSeconds:
                    co.WakeTime = time.UnscaledNow + w.Amount;
                    break;
                case Wait.Kind.Until:
                    co.Condition = w.Condition;
                    // A condition already true still waits for the next frame's test.
                    break;
                case Wait.Kind.PhysicsStep:
                    co.ResumeStep = time.PhysicsStepCount + 1;
                    break;
            }
            return;
        }
    }

    void DisposeAll(Coroutine co)
    {
        // Unwinds from the innermost routine outwards; catching per routine lets the remaining
        // ones still be disposed.
        while (co.Pop() is { } e)
        {
            try { e.Dispose(); }
            catch (Exception ex) { _scene.ReportException(co.Owner, ex, "a sequence's finally block"); }
        }
    }

    void Compact()
    {
        if (!_needsCompaction) return;
        _running.RemoveAll(c => !c.IsRunning);
        _needsCompaction = false;
    }
}
