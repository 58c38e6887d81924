/*
 * Measures time and allocation per frame in two separate test scenes, one crowded with components
 * that barely work and one whose single host runs 10,000 coroutines. Both go through the same
 * reporting method, which steps warm-up frames before it reads the clock and the allocation
 * counter.
 */
using System.Diagnostics;
using Huset.Engine.Core;

namespace Huset.Benchmarks;

/// <summary>Frame cost of the core loop with many idle objects, and of many running sequences.</summary>
public sealed class CoreBench : IBenchmark
{
    public string Name => "core";

    sealed class Idle : Component
    {
        public int Ticks;
        protected internal override void Update() => Ticks++;
    }

    /// <summary>
    /// Has no Update override, so the host adds no update work of its own to the sequence figure.
    /// </summary>
    sealed class Sleeper : Component;

    public void Run()
    {
        var scene = Scene.CreateForTest();
        using (scene.Batch())
        {
            for (int i = 0; i < 2000; i++)
            {
                var go = scene.CreateObject("o" + i);
                int n = i < 1000 ? 3 : 2; // 5,000 components in all
                for (int k = 0; k < n; k++) go.AddComponent<Idle>();
            }
        }
        Console.WriteLine($"objects 2000, components {scene.AllComponents.Count}");
        Report("idle frame", scene, 3000);

        var seq = Scene.CreateForTest();
        var host = seq.CreateObject("host").AddComponent<Sleeper>();
        static IEnumerator<Wait> Loop(int i)
        {
            while (true)
            {
                // The index fixes the wait for good: 3334 sequences ask for the next frame, 3333
                // for a quarter second, and 3333 for a condition that never comes true.
                yield return (i % 3) switch { 0 => Wait.NextFrame, 1 => Wait.Seconds(0.25f), _ => Wait.Until(() => false) };
            }
        }
        for (int i = 0; i < 10_000; i++) host.StartCoroutine(Loop(i));
        Report("10,000 sequences", seq, 1000);
    }

    static void Report(string what, Scene scene, int frames)
    {
        for (int i = 0; i < 200; i++) scene.Frame(1 / 60f);
        // This counter covers the calling thread only, so allocations made on other threads are
        // not in the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) scene.Frame(1 / 60f);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Integer division drops the fraction: 2999 bytes over 3000 frames prints as 0.
        Console.WriteLine($"{what}: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs/frame, {bytes / frames} B allocated/frame");
    }
}
