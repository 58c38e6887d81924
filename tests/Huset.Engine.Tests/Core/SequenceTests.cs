/*
 * Pins down when coroutines and delayed calls on a component resume, counted in frames and game
 * time. Make gives a test scene and a Host to start sequences on; local iterators record their
 * progress in captured variables, and the test then advances the scene with Frame or Run and
 * checks the record. StartCoroutine already runs a sequence up to its first wait, so the first
 * entries exist before any frame.
 */
using Huset.Engine.Core;

namespace Huset.Engine.Tests.Core;

public class SequenceTests
{
    const float Dt = 1f / 60f;

    sealed class Host : Component;

    static (Scene, Host) Make()
    {
        var scene = Scene.CreateForTest();
        var h = scene.CreateObject("host").AddComponent<Host>();
        return (scene, h);
    }

    /// <summary>
    /// Game time per frame is Dt times the scale: 1/60 s needs 60 frames for one second, 1/600 s
    /// needs 600. The wait starts at the call, before the first frame, so no extra frame is
    /// counted.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.1f, 600)]
    public void OneSecondWait_LastsOneSecondOfGameTime(float scale, int expectedFrames)
    {
        var (scene, h) = Make();
        scene.Time.TimeScale = scale;
        bool done = false;
        IEnumerator<Wait> R() { yield return Wait.Seconds(1f); done = true; }
        h.StartCoroutine(R());
        int frames = 0;
        // The cap ends the loop if the wait never does; a count of 10000 then fails the check
        // below.
        while (!done && frames < 10000) { scene.Frame(Dt); frames++; }
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void WaitSeconds_NeverEndsAtTimeScaleZero()
    {
        var (scene, h) = Make();
        scene.Time.TimeScale = 0f;
        bool done = false;
        IEnumerator<Wait> R() { yield return Wait.Seconds(0.5f); done = true; }
        h.StartCoroutine(R());
        // Thirty seconds of frames add no game time at scale 0, so neither the wait nor physics
        // moves on. The wait stays alive, though: 0.6 s at scale 1 then completes its 0.5 s.
        scene.Run(30f);
        Assert.False(done);
        Assert.Equal(0, scene.Time.PhysicsStepCount);
        scene.Time.TimeScale = 1f;
        scene.Run(0.6f);
        Assert.True(done);
    }

    [Fact]
    public void CodeBeforeFirstWait_RunsInsideStartCall()
    {
        var (_, h) = Make();
        var steps = new List<int>();
        IEnumerator<Wait> R() { steps.Add(1); yield return Wait.NextFrame; steps.Add(2); }
        h.StartCoroutine(R());
        Assert.Equal(new[] { 1 }, steps);
    }

    [Fact]
    public void NestedSequence_ResumesOuterAfterInnerEnds()
    {
        var (scene, h) = Make();
        var order = new List<string>();
        IEnumerator<Wait> Inner() { order.Add("inner-start"); yield return Wait.Seconds(0.5f); order.Add("inner-end"); }
        IEnumerator<Wait> Outer() { order.Add("outer-start"); yield return Wait.For(Inner()); order.Add("outer-end"); }
        h.StartCoroutine(Outer());
        Assert.Equal(new[] { "outer-start", "inner-start" }, order);
        // 0.4 s falls short of the inner 0.5 s wait; the further 0.2 s passes it, and the outer
        // sequence goes on within that same run.
        scene.Run(0.4f);
        Assert.Equal(2, order.Count);
        scene.Run(0.2f);
        Assert.Equal(new[] { "outer-start", "inner-start", "inner-end", "outer-end" }, order);
    }

    [Fact]
    public void WaitUntil_IsTestedOnceAFrame_AndHandleStops()
    {
        var (scene, h) = Make();
        int tests = 0;
        bool flag = false, done = false;
        IEnumerator<Wait> R() { yield return Wait.Until(() => { tests++; return flag; }); done = true; }
        var co = h.StartCoroutine(R());
        scene.Run(5 * Dt);
        // Five frames give five tests, so starting the coroutine does not itself test the
        // condition; that would make six.
        Assert.Equal(5, tests);
        h.StopCoroutine(co);
        // The condition now holds, so a sequence still running would finish in the next frames.
        flag = true;
        scene.Run(5 * Dt);
        Assert.False(done);
        Assert.False(co.IsRunning);
    }

    [Fact]
    public void WaitPhysicsStep_ResumesAfterAStep()
    {
        var (scene, h) = Make();
        long at = -1;
        IEnumerator<Wait> R() { yield return Wait.PhysicsStep; at = scene.Time.PhysicsStepCount; }
        h.StartCoroutine(R());
        scene.Run(0.1f);
        Assert.Equal(1, at);
    }

    [Fact]
    public void InvokeAndInvokeRepeating_CallAtGameTimes()
    {
        var (scene, h) = Make();
        var at = new List<float>();
        h.Invoke(() => at.Add(scene.Time.TimeSinceSceneStart), 0.5f);
        int reps = 0;
        h.InvokeRepeating(() => reps++, 0.1f, 0.25f);
        scene.Run(1.0f);
        Assert.Single(at);
        Assert.InRange(at[0], 0.49f, 0.52f);
        Assert.Equal(4, reps); // 0.1, 0.35, 0.6, 0.85
        h.CancelInvoke();
        // The next repeat was due at 1.1 s, inside this second run, so an unchanged count shows
        // that the cancel took effect.
        scene.Run(1.0f);
        Assert.Equal(4, reps);
    }

    [Fact]
    public void ExceptionInSequence_StopsOnlyThatSequence()
    {
        var log = new CapturingLogSink();
        // Rethrowing is off so that the exception ends up in the log and not in the test.
        var scene = Scene.CreateForTest(log: log, rethrow: false);
        var h = scene.CreateObject("owner").AddComponent<Host>();
        int ticks = 0;
        IEnumerator<Wait> Bad() { yield return Wait.NextFrame; throw new InvalidOperationException("x"); }
        IEnumerator<Wait> Good() { while (true) { ticks++; yield return Wait.NextFrame; } }
        var bad = h.StartCoroutine(Bad());
        h.StartCoroutine(Good());
        scene.Run(3 * Dt);
        Assert.False(bad.IsRunning);
        // One tick inside StartCoroutine and one in each of the three frames: Bad throws without
        // costing Good a turn.
        Assert.Equal(4, ticks);
        Assert.Contains(log.Lines, l => l.Message.Contains("owner"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThreeDeep_EachResumesAfterTheOneItWaitsOn_AndAStopEndsThemInnermostFirst(bool stop)
    {
        var (scene, h) = Make();
        var order = new List<string>();
        IEnumerator<Wait> Level(string name, IEnumerator<Wait>? inner)
        {
            try
            {
                order.Add(name + "-start");
                if (inner != null) yield return Wait.For(inner);
                yield return Wait.Seconds(0.1f);
                order.Add(name + "-end");
            }
            finally { order.Add(name + "-done"); }
        }
        var co = h.StartCoroutine(Level("outer", Level("middle", Level("inner", null))));
        // After 0.05 s the inner 0.1 s wait is pending and the two levels above wait on it, so all
        // three are inside their try blocks and a stop has three finally blocks to run. Left
        // alone, the waits follow one another, about 0.3 s in all, well within the second run.
        scene.Run(0.05f);
        if (stop) h.StopCoroutine(co);
        scene.Run(1f);
        Assert.False(co.IsRunning);
        Assert.Equal(stop
            ? new[] { "outer-start", "middle-start", "inner-start", "inner-done", "middle-done", "outer-done" }
            : new[] { "outer-start", "middle-start", "inner-start", "inner-end", "inner-done", "middle-end", "middle-done", "outer-end", "outer-done" },
            order);
    }
}
