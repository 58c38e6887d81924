/*
 * Times whole frames of a test scene holding 16, 64 and then 256 looping 3D sources that share one
 * silent four-second clip. Each voice count gets a fresh scene, which runs 60 untimed frames
 * before the 3000 that are averaged.
 */
using System.Diagnostics;
using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;

namespace Huset.Benchmarks;

/// <summary>Frame cost of the audio system placing many 3D voices for a moving listener (null backend).</summary>
public sealed class AudioMixBench : IBenchmark
{
    public string Name => "audio-mix";

    public void Run()
    {
        foreach (int voices in new[] { 16, 64, 256 })
        {
            var scene = Scene.CreateForTest();
            var ears = scene.CreateObject("camera");
            ears.AddComponent<AudioListener>();
            var clip = AudioClip.FromFloat("tone", 22050, new float[22050 * 4]);
            for (int i = 0; i < voices; i++)
            {
                var go = scene.CreateObject("s" + i);
                // Sources stand in rows of 16, two units apart; the integer division picks the
                // row, so i = 17 lands at x = 2, z = 2.
                go.Transform.Position = new Vector3(i % 16 * 2f, 0, i / 16 * 2f);
                var src = go.AddComponent<AudioSource>();
                src.Clip = clip;
                src.Loop = true;
                src.SpatialBlend = 1f;
                src.Play();
            }
            for (int f = 0; f < 60; f++) scene.Frame(1 / 60f);
            const int frames = 3000;
            var sw = Stopwatch.StartNew();
            for (int f = 0; f < frames; f++)
            {
                // The listener's x changes every frame, swinging between -10 and 10 once in about
                // 628 frames.
                ears.Transform.Position = new Vector3(MathF.Sin(f * 0.01f) * 10f, 1.6f, 8f);
                scene.Frame(1 / 60f);
            }
            double us = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
            Console.WriteLine($"{voices,4} voices: {us,7:0.0} µs per frame (whole frame, audio dominated)");
        }
    }
}
