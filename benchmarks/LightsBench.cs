using System.Diagnostics;
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.House;
using Huset.Game.Scenes;

namespace Huset.Benchmarks;

/// <summary>
/// The blackout's cost on the whole house: one switch of every renderer to the dark entry and back (a burst
/// is about 30 switches in 4 s), and the light probes' fresh answers that each switch asks for.
/// </summary>
public sealed class LightsBench : IBenchmark
{
    public string Name => "lights";

    public void Run()
    {
        var scene = Scene.CreateForTest();
        LjusKontroller lights;
        using (scene.Batch())
        {
            var layout = HouseBuilder.Build(scene, new HouseBuildOptions { BakeLightmaps = false });
            // Stand-in light maps, so every switch writes real indices as after a bake.
            var table = scene.Rendering.Lightmaps;
            int lit = table.Add(Texture.Solid(new Vector4(0.3f, 0.25f, 0.2f, 1f), "Lit"));
            table.AddDark();
            foreach (var r in layout.Root!.GetComponentsInChildren<MeshRenderer>())
                if (r.IsStatic) r.LightmapIndex = lit;
            lights = scene.CreateObject("LjusKontroller").AddComponent<LjusKontroller>();
            lights.Level = layout.Root;
            lights.blackLightmap = table.DarkTexture;
        }
        scene.Frame(1f / 60f);
        Console.WriteLine($"renderers switched: {lights.childRenderers.Count}");

        const int pairs = 2000;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < pairs; i++)
        {
            lights.TurnLightsOff();
            lights.TurnLightsOn();
        }
        double perSwitch = sw.Elapsed.TotalMilliseconds * 1000 / (2 * pairs);
        Console.WriteLine($"one switch: {perSwitch:F1} µs; a burst of 30: {perSwitch * 30 / 1000:F2} ms");

        // After a switch every moving thing asks the probe again: 40 places, as many as are moving in a busy room.
        var world = scene.Rendering;
        var points = Enumerable.Range(0, 40).Select(i => new Vector3(2 + i * 0.5f, 1f, 4 + (i % 7))).ToArray();
        world.SampleLight(points[0]);
        const int rounds = 200;
        sw.Restart();
        for (int i = 0; i < rounds; i++)
        {
            if (i % 2 == 0) lights.TurnLightsOff(); else lights.TurnLightsOn();
            world.StaticLight.Update(world);
            foreach (var p in points) world.StaticLight.Sample(world, p, world.AmbientColor);
        }
        Console.WriteLine($"switch + probe refresh of 40 places: {sw.Elapsed.TotalMilliseconds / rounds:F2} ms");
    }
}
