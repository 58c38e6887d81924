using System.Diagnostics;
using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;

namespace Huset.Benchmarks;

/// <summary>
/// The engine's mixer: CPU per second of audio with 16, 64 and 256 voices (pitched, panned, half of them
/// muffled, over all four buses, with the room reverb on their sends, through the limiter), and the whole audio frame of a scene whose 3D
/// voices follow a moving listener and are rendered by the device-less mixer backend.
/// </summary>
public sealed class AudioMixBench : IBenchmark
{
    public string Name => "audio-mix";

    public void Run()
    {
        var rng = new Random(5);
        var clip = AudioClip.FromFloat("noise", 22050, Enumerable.Range(0, 22050 * 4).Select(_ => (float)(rng.NextDouble() * 2 - 1) * 0.1f).ToArray());
        foreach (int voices in new[] { 16, 64, 256 })
        {
            var m = new Mixer();
            for (int i = 0; i < voices; i++)
                m.Play(clip, new AudioVoiceMix(0.5f, (i % 9 - 4) / 4f, 0.8f + i % 5 * 0.1f) { Bus = (AudioBus)(i % 4), Muffle = i % 2 * 0.6f }, loop: true);
            var buf = new float[1024 * 2];
            for (int i = 0; i < 50; i++) m.Render(buf); // warm up
            const int seconds = 10;
            int blocks = seconds * Mixer.SampleRate / 1024;
            var sw = Stopwatch.StartNew();
            for (int b = 0; b < blocks; b++)
            {
                if (b % 8 == 0) // the game changes every voice about once a frame
                    for (int h = 1; h <= voices; h++) m.SetMix(h, new AudioVoiceMix(0.5f, MathF.Sin(b * 0.01f + h), 1f) { Bus = (AudioBus)(h % 4), Muffle = h % 2 * 0.6f });
                m.Render(buf);
            }
            double msPerSecond = sw.Elapsed.TotalMilliseconds / (blocks * 1024.0 / Mixer.SampleRate);
            Console.WriteLine($"{voices,4} voices: {msPerSecond,6:0.00} ms CPU per second of audio = {msPerSecond / 10.0,5:0.00} % of one core");
        }

        foreach (int voices in new[] { 16, 64 })
        {
            var scene = new Scene("bench", new SceneContext { AudioBackend = new MixerAudioBackend() });
            var ears = scene.CreateObject("camera");
            ears.AddComponent<AudioListener>();
            for (int i = 0; i < voices; i++)
            {
                var go = scene.CreateObject("s" + i);
                go.Transform.Position = new Vector3(i % 16 * 2f, 0, i / 16 * 2f);
                var src = go.AddComponent<AudioSource>();
                src.Clip = clip;
                src.Loop = true;
                src.SpatialBlend = 1f;
                src.MaxDistance = 60f;
                src.Play();
            }
            for (int f = 0; f < 60; f++) scene.Frame(1 / 60f);
            const int frames = 3000;
            var sw = Stopwatch.StartNew();
            for (int f = 0; f < frames; f++)
            {
                ears.Transform.Position = new Vector3(MathF.Sin(f * 0.01f) * 10f, 1.6f, 8f);
                scene.Frame(1 / 60f);
            }
            double us = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
            Console.WriteLine($"{voices,4} 3D voices in a scene: {us,7:0.0} µs per frame (placing and mixing 1/60 s)");
        }
    }
}
