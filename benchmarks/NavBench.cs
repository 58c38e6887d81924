using System.Diagnostics;
using System.Numerics;
using Huset.Engine.Navigation;

namespace Huset.Benchmarks;

/// <summary>Nav mesh build, path queries and obstacle toggles on a 40 × 30 m house of three storeys.</summary>
public sealed class NavBench : IBenchmark
{
    public string Name => "nav";

    public void Run()
    {
        var input = NavBenchHouse.Build();
        Console.WriteLine($"house: {input.Walkable.Count} walkable boxes, {input.Blocking.Count} blocking boxes");

        // Build: the first run also pays for JIT, so report the best of a few.
        NavMesh mesh = NavMesh.Build(input);
        double bestBuild = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            var sw = Stopwatch.StartNew();
            mesh = NavMesh.Build(input);
            bestBuild = Math.Min(bestBuild, sw.Elapsed.TotalMilliseconds);
        }
        long before = GC.GetTotalMemory(true);
        var kept = NavMesh.Build(input);
        kept.CalculatePath(new Vector3(1, 0, 1), new Vector3(2, 0, 2), new List<Vector3>());
        long bytes = GC.GetTotalMemory(true) - before;
        Console.WriteLine($"build: {bestBuild:F1} ms (target < 1000 ms); {mesh.CellCount} cells, {mesh.WalkableCellCount} walkable; " +
                          $"mesh with query scratch {bytes / 1024.0 / 1024.0:F2} MB");
        GC.KeepAlive(kept);

        var corners = new List<Vector3>();
        // Across the house: cellar's far corner to the upper floor's far corner (both flights, both ends of the house).
        var from = new Vector3(38.5f, -3.2f, 1.5f);
        var to = new Vector3(1.5f, 3.2f, 28.5f);
        var status = mesh.CalculatePath(from, to, corners);
        // Warm up so the figures are those of optimised code, as in a running game.
        for (int i = 0; i < 100; i++)
            mesh.CalculatePath(from, to, corners);
        const int reps = 200;
        var across = Stopwatch.StartNew();
        for (int i = 0; i < reps; i++)
            mesh.CalculatePath(from, to, corners);
        double acrossMs = across.Elapsed.TotalMilliseconds / reps;
        Console.WriteLine($"path across the house: {acrossMs:F3} ms (target < 2 ms), {status}, {corners.Count} corners, " +
                          $"{Length(corners):F1} m, {mesh.LastExpanded} cells expanded");

        // Random pairs anywhere on the three storeys.
        var rand = new Random(3);
        var points = new List<Vector3>();
        while (points.Count < 400)
        {
            var p = new Vector3((float)rand.NextDouble() * NavBenchHouse.Width, NavBenchHouse.Floors[rand.Next(3)], (float)rand.NextDouble() * NavBenchHouse.Depth);
            if (mesh.SamplePosition(p, 0.5f, out var hit))
                points.Add(hit);
        }
        var times = new List<double>();
        int complete = 0, mostExpanded = 0;
        for (int i = 0; i + 1 < points.Count; i += 2)
        {
            var sw = Stopwatch.StartNew();
            if (mesh.CalculatePath(points[i], points[i + 1], corners) == NavPathStatus.Complete)
                complete++;
            times.Add(sw.Elapsed.TotalMilliseconds);
            mostExpanded = Math.Max(mostExpanded, mesh.LastExpanded);
        }
        times.Sort();
        Console.WriteLine($"random paths: mean {times.Average():F3} ms, 95% under {times[(int)(times.Count * 0.95)]:F3} ms, " +
                          $"worst {times[^1]:F3} ms over {times.Count} pairs ({complete} complete, at most {mostExpanded} cells expanded)");

        // Sampling, as the respawn search does (5 m radius).
        var sample = Stopwatch.StartNew();
        int found = 0;
        for (int i = 0; i < 10000; i++)
            found += mesh.SamplePosition(new Vector3((float)rand.NextDouble() * 40f, 0.5f, (float)rand.NextDouble() * 30f), 5f, out _) ? 1 : 0;
        Console.WriteLine($"SamplePosition (5 m): {sample.Elapsed.TotalMilliseconds * 1000 / 10000:F2} µs each ({found} of 10000 found)");

        // A door toggling its obstacle, and the re-plan that follows.
        var door = NavBox.FromSize(new Vector3(8f, 1f, 3.75f), new Vector3(0.9f, 2f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        var toggle = Stopwatch.StartNew();
        for (int i = 0; i < 1000; i++)
            mesh.RemoveObstacle(mesh.AddObstacle(door));
        Console.WriteLine($"obstacle on + off: {toggle.Elapsed.TotalMilliseconds * 1000 / 1000:F2} µs per pair");
        // The first path after each toggle labels the regions again; the first few runs pay for JIT.
        var replans = new List<double>();
        for (int i = 0; i < 40; i++)
        {
            int id = mesh.AddObstacle(door);
            var replan = Stopwatch.StartNew();
            mesh.CalculatePath(from, to, corners);
            if (i >= 10) replans.Add(replan.Elapsed.TotalMilliseconds);
            mesh.RemoveObstacle(id);
        }
        replans.Sort();
        Console.WriteLine($"first path after a toggle (relabels reachability): median {replans[replans.Count / 2]:F3} ms " +
                          $"(range {replans[0]:F3}–{replans[^1]:F3} over {replans.Count} toggles)");
    }

    private static float Length(List<Vector3> corners)
    {
        float sum = 0;
        for (int i = 1; i < corners.Count; i++)
            sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }
}
