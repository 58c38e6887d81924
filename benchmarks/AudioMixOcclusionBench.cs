using System.Diagnostics;
using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Director;
using Huset.Game.Scenes;

namespace Huset.Benchmarks;

/// <summary>
/// Sound occlusion in the real house: how many rays the audio casts per frame while the three chasers roam
/// (every 3D source measured at its start and ten times a second), and what one measurement costs between
/// the player's ears and points all over the house.
/// </summary>
public sealed class AudioMixOcclusionBench : IBenchmark
{
    public string Name => "audio-occlusion";

    public void Run()
    {
        GameScene.TouchScheme = false;
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 1);
        store.SetInt("Difficulty", 3);
        var m = new SceneManager(new SceneContext { InputSource = new ScriptedInputSource(), Settings = store, AudioBackend = new MixerAudioBackend(), Seed = 11 });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);
        for (int i = 0; i < 60 * 10; i++) m.Frame(1f / 60f);
        var scene = m.Current!;
        var occ = scene.Audio.Occlusion;

        long rays0 = occ.RaysTotal;
        int frames = 60 * 60, peak = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            m.Frame(1f / 60f);
            peak = Math.Max(peak, occ.RaysLastFrame);
        }
        double frameMs = sw.Elapsed.TotalMilliseconds / frames;
        double raysPerFrame = (occ.RaysTotal - rays0) / (double)frames;

        // One measurement from the player's ears to points spread through the house.
        var ear = scene.Audio.Listener!.Transform.Position;
        var rng = new Random(3);
        var points = Enumerable.Range(0, 512).Select(_ => new Vector3(rng.NextSingle() * 24f, 0.2f + rng.NextSingle() * 5f, rng.NextSingle() * 20f)).ToArray();
        for (int i = 0; i < 200; i++) occ.Measure(scene.Physics, ear, points[i % points.Length]);
        const int queries = 20000;
        sw.Restart();
        float sum = 0f;
        for (int i = 0; i < queries; i++) sum += occ.Measure(scene.Physics, ear, points[i % points.Length]);
        double usPerQuery = sw.Elapsed.TotalMilliseconds * 1000.0 / queries;
        double usPerRay = usPerQuery / AudioOcclusion.RaysPerQuery;

        Console.WriteLine($"house with three chasers: {raysPerFrame:0.0} rays per frame on average, {peak} at most ({frameMs:0.00} ms per whole frame)");
        Console.WriteLine($"one measurement ({AudioOcclusion.RaysPerQuery} rays): {usPerQuery:0.0} µs; {usPerRay:0.0} µs per ray; mean {sum / queries:0.00} walls");
        Console.WriteLine($"occlusion cost: {raysPerFrame * usPerRay:0.0} µs per frame = {raysPerFrame * usPerRay * 60 / 10000.0:0.000} % of one core at 60 frames per second");
        scene.Unload();
    }
}
