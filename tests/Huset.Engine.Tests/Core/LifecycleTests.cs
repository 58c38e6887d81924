/*
 * Pins down the order in which the scene calls a component's lifecycle methods, and what
 * deactivation, destruction and exceptions do to it. A Probe writes its calls into a list owned by
 * the test, and the list is compared after some frames. Batch matters to the setup: objects made
 * inside it are not woken until it closes, so tests can disable or deactivate them first.
 */
using Huset.Engine.Core;

namespace Huset.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Probe : Component
    {
        /// <summary>
        /// Has no usable default, so a test must set it before the component receives its first
        /// callback. Probes that share one list show their order relative to each other.
        /// </summary>
        public List<string> Calls = null!;
        public string Id = "";
        void Note(string what) => Calls.Add($"{Id}.{what}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void Update() => Note("Update");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    [Fact]
    public void Build_AwakesAllBeforeAnyStart_InCreationOrder()
    {
        var scene = Scene.CreateForTest();
        var calls = new List<string>();
        using (scene.Batch())
        {
            scene.CreateObject("a").AddComponent(new Probe { Calls = calls, Id = "a" });
            scene.CreateObject("b").AddComponent(new Probe { Calls = calls, Id = "b" });
        }
        scene.Frame(1 / 60f);
        // Each phase runs through both objects before the next begins, so a component may rely on
        // the others having woken by the time its Start runs.
        Assert.Equal(new[] { "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update" }, calls);
    }

    [Fact]
    public void DisabledComponent_GetsAwakeButNoStartOrUpdate()
    {
        var scene = Scene.CreateForTest();
        var calls = new List<string>();
        using (scene.Batch())
        {
            var p = scene.CreateObject("a").AddComponent(new Probe { Calls = calls, Id = "a" });
            // Awake depends on the object being active and not on the component being enabled, so
            // it's the one call expected. Setting this inside the batch keeps OnEnable from
            // running first.
            p.Enabled = false;
        }
        scene.Run(0.1f);
        Assert.Equal(new[] { "a.Awake" }, calls);
    }

    [Fact]
    public void InactiveObject_WakesOnlyWhenActivated()
    {
        var scene = Scene.CreateForTest();
        var calls = new List<string>();
        GameObject go;
        using (scene.Batch())
        {
            go = scene.CreateObject("a");
            go.AddComponent(new Probe { Calls = calls, Id = "a" });
            go.SetActive(false);
        }
        scene.Frame(1 / 60f);
        // An inactive object holds back even Awake. Once activated, it goes through the whole
        // sequence up to its first Update.
        Assert.Empty(calls);
        go.SetActive(true);
        scene.Frame(1 / 60f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update" }, calls);
    }

    [Fact]
    public void DeactivatingParent_StopsUpdatesAndSequences_AndRunsFinally()
    {
        var scene = Scene.CreateForTest();
        var calls = new List<string>();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent);
        var p = child.AddComponent(new Probe { Calls = calls, Id = "c" });
        bool finallyRan = false;
        // Never ends by itself, so the finally block can only run if the scene disposes the
        // enumerator.
        IEnumerator<Wait> Forever()
        {
            try { while (true) yield return Wait.NextFrame; }
            finally { finallyRan = true; }
        }
        var handle = p.StartCoroutine(Forever());
        // Makes sure the coroutine is waiting inside its try block. Disposing an iterator that has
        // not started would skip the finally.
        scene.Frame(1 / 60f);
        // Drops the startup calls, so OnDisable has to be the first entry after the parent, not
        // the probe's own object, is switched off.
        calls.Clear();
        parent.SetActive(false);
        scene.Run(0.5f);
        Assert.True(finallyRan);
        Assert.False(handle.IsRunning);
        Assert.Equal(new[] { "c.OnDisable" }, calls.Take(1));
        Assert.DoesNotContain("c.Update", calls);
    }

    [Fact]
    public void Destroy_IsDeferredToEndOfFrame()
    {
        var scene = Scene.CreateForTest();
        var calls = new List<string>();
        var go = scene.CreateObject("a");
        go.AddComponent(new Probe { Calls = calls, Id = "a" });
        scene.Frame(1 / 60f);
        scene.Destroy(go);
        // After Destroy the object can still be found and still gets one more Update; the removal
        // comes at the end of the next frame.
        Assert.False(go.IsDestroyed);
        Assert.Same(go, scene.Find("a"));
        scene.Frame(1 / 60f);
        Assert.True(go.IsDestroyed);
        Assert.Null(scene.Find("a"));
        // Skips Awake, OnEnable, Start and Update from the first frame.
        Assert.Equal(new[] { "a.Update", "a.OnDisable", "a.OnDestroy" }, calls.Skip(4));
    }

    [Fact]
    public void ExceptionInUpdate_IsLoggedWithObjectName_AndOthersKeepRunning()
    {
        var log = new CapturingLogSink();
        // Without rethrow the scene logs an exception and goes on, which is the behaviour under
        // test.
        var scene = Scene.CreateForTest(log: log, rethrow: false);
        // Created before "good", so in creation order its exception comes first and would cut off
        // the other update if it weren't caught per component.
        scene.CreateObject("bad").AddComponent(new Thrower());
        var calls = new List<string>();
        scene.CreateObject("good").AddComponent(new Probe { Calls = calls, Id = "g" });
        scene.Run(2 / 60f);
        Assert.Equal(2, calls.Count(c => c == "g.Update"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("bad"));
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
