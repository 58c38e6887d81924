/*
 * Times ray casts, sphere casts, physics steps and character moves in a generated level and prints
 * the figures. Run builds the level twice from one seed, as a single StaticBoxSet and as separate
 * BoxColliders, and casts the same 50 fans at both, so the two facade figures differ only by how
 * the boxes are held. SphereCasts and Moves reuse the StaticBoxSet scene, while Steps builds
 * scenes of its own with bodies and triggers. Moves goes last, as it adds a player to the shared
 * scene.
 */
using System.Diagnostics;
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Benchmarks;

/// <summary>
/// Ray fans against a level of 500 static boxes (as one StaticBoxSet and as 500 BoxColliders, and the bare
/// Jitter ray for comparison), a physics step with bodies and triggers, sphere casts and mover moves.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";

    /// <summary>
    /// The floor counts as one of these: Level adds it first and then loops from 1, so 499 boxes
    /// stand on it.
    /// </summary>
    const int Boxes = 500;
    /// <summary>
    /// Also the divisor that turns µs per fan into ns per ray: 120 µs per fan is 1000 ns per ray.
    /// </summary>
    const int FanRays = 120;

    public void Run()
    {
        var (setScene, _) = Level(asSet: true);
        var (objScene, _) = Level(asSet: false);
        var fans = Fans(new Random(3), 50);

        // Interleaved rounds after a long warm-up, so tiered JIT and cache effects hit all three alike.
        var facadeSet = new List<double>();
        var facadeObj = new List<double>();
        var raw = new List<double>();
        int hits = 0;
        for (int round = 0; round < 30; round++)
        {
            // One pass over the fans is 50 x 120 = 6000 rays, so a warm-up call casts 120,000 and
            // a measured call 240,000. The first 10 rounds are dropped, which leaves 20 samples
            // per variant.
            int reps = round < 10 ? 20 : 40;   // the first rounds are warm-up
            double a = FanFacade(setScene, fans, reps, ref hits);
            double b = FanRaw(setScene, fans, reps);
            double c = FanFacade(objScene, fans, reps, ref hits);
            if (round < 10) continue;
            facadeSet.Add(a);
            raw.Add(b);
            facadeObj.Add(c);
        }
        double fSet = Median(facadeSet), fObj = Median(facadeObj), fRaw = Median(raw);
        // By now hits holds the sum over warm-up and both scenes. One fresh pass over the 6000
        // rays gives a count that matches the divisor in the percentage below.
        hits = 0;
        FanFacade(setScene, fans, 1, ref hits);
        Console.WriteLine($"120-ray fan, unlimited length, 500 static boxes + floor ({hits * 100 / (FanRays * fans.Count)}% of rays hit):");
        Console.WriteLine($"  facade, StaticBoxSet   : {fSet:F1} µs per fan ({fSet / FanRays * 1000:F0} ns per ray)   target < 500 µs");
        Console.WriteLine($"  facade, 500 BoxColliders: {fObj:F1} µs per fan ({fObj / FanRays * 1000:F0} ns per ray)");
        Console.WriteLine($"  bare Jitter2 ray cast   : {fRaw:F1} µs per fan ({fRaw / FanRays * 1000:F0} ns per ray)");
        Console.WriteLine($"  facade / bare           : {fSet / fRaw:F2}x   target <= 1.3x");

        // The counter covers only this thread. FanFacade's own loops allocate nothing, since they
        // walk a List and arrays, so the difference over 60,000 rays comes from the ray casts.
        long before = GC.GetAllocatedBytesForCurrentThread();
        FanFacade(setScene, fans, 10, ref hits);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  allocated by {10 * fans.Count * FanRays} facade rays: {bytes} B");

        SphereCasts(setScene, fans);
        Steps();
        Moves(setScene);
    }

    /// <summary>A 90 m square floor and 500 boxes of mixed size, a third of them turned.</summary>
    static (Scene scene, GameObject level) Level(bool asSet)
    {
        // The fixed seed makes both variants identical: Add draws no random numbers, so the
        // sequence is the same whichever way the boxes are stored.
        var rnd = new Random(7);
        var scene = Scene.CreateForTest();
        GameObject level;
        using (scene.Batch())
        {
            level = scene.CreateObject("level");
            var set = asSet ? level.AddComponent<StaticBoxSet>() : null;
            void Add(Vector3 c, Vector3 s, Quaternion r)
            {
                // With a set, every box goes into the one component; without, each becomes a child
                // object of the level with its own collider.
                if (set != null) { set.Add(c, s, r); return; }
                var go = scene.CreateObject("box", level);
                go.Transform.Position = c;
                go.Transform.Rotation = r;
                go.AddComponent<BoxCollider>().Size = s;
            }
            // A floor 1 m thick centred at -0.5 has its top at y = 0, the height the boxes and the
            // player start from.
            Add(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), Quaternion.Identity);
            for (int i = 1; i < Boxes; i++)
            {
                var size = new Vector3(0.5f + 3 * rnd.NextSingle(), 0.5f + 3 * rnd.NextSingle(), 0.5f + 3 * rnd.NextSingle());
                // Half the height as y rests the box on the floor: a box 2 m high is centred at 1
                // and its underside is at 0.
                var pos = new Vector3(-45 + 90 * rnd.NextSingle(), size.Y * 0.5f, -45 + 90 * rnd.NextSingle());
                // Only every third box draws an angle. Drawing one for each box would shift all
                // later random numbers and give another level, so figures could no longer be
                // compared with earlier runs.
                var rot = i % 3 == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, rnd.NextSingle() * MathF.PI) : Quaternion.Identity;
                Add(pos, size, rot);
            }
        }
        // Runs one frame after the batch has closed, so the scene's first-frame work stays out of
        // the timings.
        scene.Frame(0.02f);
        return (scene, level);
    }

    /// <summary>Fans like the stare test's: 120 yaws over a 100° view from eye height, slightly downward.</summary>
    static List<(Vector3 origin, Vector3[] dirs)> Fans(Random rnd, int count)
    {
        var fans = new List<(Vector3, Vector3[])>();
        for (int f = 0; f < count; f++)
        {
            var origin = new Vector3(-40 + 80 * rnd.NextSingle(), 1.6f, -40 + 80 * rnd.NextSingle());
            float heading = rnd.NextSingle() * MathF.Tau;
            var dirs = new Vector3[FanRays];
            for (int i = 0; i < FanRays; i++)
            {
                // The cast to float matters: integer division would give 0 for every i. The fan
                // runs from heading - 50° at i = 0 to about heading + 49.2° at i = 119.
                float yaw = heading + (i / (float)FanRays - 0.5f) * (100f * MathF.PI / 180f);
                // Yaw 0 looks along -Z. The slope of 0.05 brings a ray from 1.6 m down to the
                // floor after 32 m, so rays that start near the edge can pass beyond the floor and
                // miss.
                dirs[i] = Vector3.Normalize(new Vector3(MathF.Sin(yaw), -0.05f, -MathF.Cos(yaw)));
            }
            fans.Add((origin, dirs));
        }
        return fans;
    }

    /// <summary>
    /// Returns µs per fan, averaged over reps passes. It adds to hits without resetting it, so the
    /// caller decides which passes the count covers.
    /// </summary>
    static double FanFacade(Scene scene, List<(Vector3 origin, Vector3[] dirs)> fans, int reps, ref int hits)
    {
        var physics = scene.Physics;
        long t0 = Stopwatch.GetTimestamp();
        for (int r = 0; r < reps; r++)
            foreach (var (origin, dirs) in fans)
                for (int i = 0; i < dirs.Length; i++)
                    if (physics.Raycast(origin, dirs[i], out _)) hits++;
        return Stopwatch.GetElapsedTime(t0).TotalMicroseconds / (reps * fans.Count);
    }

    /// <summary>
    /// Keeps the same loops as FanFacade, so that the ratio of the two reflects the ray calls. A
    /// change to one loop needs the same change in the other.
    /// </summary>
    static double FanRaw(Scene scene, List<(Vector3 origin, Vector3[] dirs)> fans, int reps)
    {
        var physics = scene.Physics;
        long t0 = Stopwatch.GetTimestamp();
        for (int r = 0; r < reps; r++)
            foreach (var (origin, dirs) in fans)
                for (int i = 0; i < dirs.Length; i++)
                    physics.RaycastUnfiltered(origin, dirs[i], float.PositiveInfinity, out _);
        return Stopwatch.GetElapsedTime(t0).TotalMicroseconds / (reps * fans.Count);
    }

    /// <summary>
    /// Casts along the first direction of each fan only, so one run of 200 repetitions makes 10,000
    /// casts. The first run is the untimed warm-up for the second.
    /// </summary>
    static void SphereCasts(Scene scene, List<(Vector3 origin, Vector3[] dirs)> fans)
    {
        var physics = scene.Physics;
        void Run(int reps)
        {
            for (int r = 0; r < reps; r++)
                foreach (var (origin, dirs) in fans)
                    physics.SphereCast(origin, 3f, dirs[0], out _);
        }
        Run(200);
        long t0 = Stopwatch.GetTimestamp();
        Run(200);
        double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / (200 * fans.Count);
        Console.WriteLine($"sphere cast r = 3, unlimited length: {us:F2} µs each");
    }

    /// <summary>One step of the level with 30 bodies falling and 20 triggers (10 static zones, 10 on moving bodies).</summary>
    static void Steps()
    {
        // The seeds are fixed, so each call returns the same starting state and the warm-up scene
        // goes through the same fall as the measured one.
        Scene Build()
        {
            var (scene, _) = Level(asSet: true);
            var rnd = new Random(11);
            using (scene.Batch())
            {
                for (int i = 0; i < 30; i++)
                {
                    var go = scene.CreateObject("body" + i);
                    // The bodies are 0.8 m high and start 1.2 m apart in height, from 4 m up to
                    // 38.8 m, so none overlap at the start and they land one after another.
                    go.Transform.Position = new Vector3(-6 + 12 * rnd.NextSingle(), 4 + 1.2f * i, -6 + 12 * rnd.NextSingle());
                    if (i % 2 == 0) go.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
                    else go.AddComponent<SphereCollider>().Radius = 0.4f;
                    go.AddComponent<Rigidbody>();
                    if (i % 3 == 0)
                    {
                        // A child of the body, so the trigger travels with it. This happens for i
                        // = 0, 3, ... 27, which makes 10 moving triggers.
                        var sense = scene.CreateObject("sense" + i, go);
                        var t = sense.AddComponent<SphereCollider>();
                        t.Radius = 1f;
                        t.IsTrigger = true;
                    }
                }
                for (int i = 0; i < 10; i++)
                {
                    var zone = scene.CreateObject("zone" + i);
                    // Two rows of five zones, at z = -3 and z = 3, with x from -8 to 8 in steps of
                    // 4. Each is 3 m wide, which leaves 1 m between neighbours.
                    zone.Transform.Position = new Vector3(-8 + 4 * (i % 5), 1, i < 5 ? -3 : 3);
                    var b = zone.AddComponent<BoxCollider>();
                    b.Size = new Vector3(3, 2, 3);
                    b.IsTrigger = true;
                    // Only the zones get a Listener, so the callback figure leaves out what the
                    // moving triggers report on their own objects.
                    zone.AddComponent<Listener>();
                }
            }
            return scene;
        }

        // One untimed run first so every path is compiled.
        var warm = Build();
        for (int i = 0; i < 300; i++) warm.Physics.Step(0.02f);

        // A fresh scene, so the timed steps begin with the bodies in the air and not with the
        // settled pile of the warm-up.
        var scene = Build();
        int triggers = scene.FindObjectsOfType<Collider>().Count(c => c.IsTrigger);
        var times = new List<double>();
        for (int i = 0; i < 300; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            scene.Physics.Step(0.02f);
            // Kept in step order, because the report takes the first and last hundred apart.
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        // Runs 100 further steps outside the timed loop, so the growth of the times list is not
        // counted. The integer division rounds down: 150 bytes in all would print as 1.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) scene.Physics.Step(0.02f);
        long perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
        int awake = scene.FindObjectsOfType<Rigidbody>().Count(b => !b.IsSleeping);
        // Covers all 400 steps, the 100 allocation steps included.
        int heard = scene.FindObjectsOfType<Listener>().Sum(l => l.Count);
        Console.WriteLine($"physics step, 500 static boxes, 30 bodies, {triggers} triggers: " +
                          $"mean {times.Average():F3} ms, steps 1-100 {times.Take(100).Average():F3} ms (max {times.Take(100).Max():F2}), " +
                          $"steps 201-300 {times.Skip(200).Average():F3} ms; awake at end {awake}/30; trigger callbacks {heard}; " +
                          $"{perStep} B allocated per step once settled   target < 1 ms");
    }

    static void Moves(Scene scene)
    {
        CharacterMover mover;
        using (scene.Batch())
        {
            var go = scene.CreateObject("player");
            go.Transform.Position = new Vector3(0, 0, 0);
            mover = go.AddComponent<CharacterMover>();
            mover.Radius = 0.4f;
            mover.Height = 1.8f;
            // Half the height is 0.9, so a centre at 0.91 holds the lower end 0.01 m above the
            // object's position.
            mover.Center = new Vector3(0, 0.91f, 0);
        }
        // A walk that turns slowly through the clutter (sliding along boxes and climbing the low ones),
        // then pressing into a wall, then standing still.
        double Measure(Func<int, Vector3> step, int n)
        {
            // Makes the same n moves untimed first. The timed pass goes on from where that one
            // ended, as the position is not put back.
            for (int i = 0; i < n; i++) mover.Move(step(i));
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < n; i++) mover.Move(step(i));
            return Stopwatch.GetElapsedTime(t0).TotalMicroseconds / n;
        }
        // Each move is 0.08 m long and turns by 0.01 rad, so on open ground the path would be a
        // circle of 8 m radius, closed after about 628 moves. The constant -0.2 presses the mover
        // down.
        double walk = Measure(i => new Vector3(MathF.Cos(i * 0.01f) * 0.08f, -0.2f, MathF.Sin(i * 0.01f) * 0.08f), 5000);
        int grounded = 0;
        // An untimed walk of its own, so that reading IsGrounded does not add to the measured
        // time.
        for (int i = 0; i < 500; i++) { mover.Move(new Vector3(MathF.Cos(i * 0.01f) * 0.08f, -0.2f, MathF.Sin(i * 0.01f) * 0.08f)); if (mover.IsGrounded) grounded++; }
        mover.Transform.Position = new Vector3(0, 0, 47f);   // just inside the north edge, facing a wall we add
        // The position was set on the transform and not through Move, so it is synced before the
        // next measured moves query the world.
        scene.Physics.SyncTransforms();
        double still = Measure(_ => new Vector3(0, -0.2f, 0), 5000);
        Console.WriteLine($"CharacterMover.Move among 500 boxes: walking {walk:F2} µs, standing {still:F2} µs per move; grounded {grounded * 100 / 500}% of the walk");
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's order alone. With an even count it takes the upper of the
    /// middle two: of 20 samples, the 11th. The list must not be empty.
    /// </summary>
    static double Median(List<double> xs)
    {
        var s = xs.Order().ToList();
        return s[s.Count / 2];
    }

    /// <summary>
    /// Counts the stay callbacks its object receives; Steps adds the counts up over the zones.
    /// </summary>
    sealed class Listener : Component
    {
        public int Count;
        protected internal override void OnTriggerStay(Collider other) => Count++;
    }
}
