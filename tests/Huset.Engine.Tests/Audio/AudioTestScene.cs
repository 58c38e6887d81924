using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;

namespace Huset.Engine.Tests.Audio;

/// <summary>A scene on a null backend whose voices the test can read, with a listener at the origin facing −Z.</summary>
sealed class AudioTestScene
{
    public readonly NullAudioBackend Backend = new();
    public readonly Scene Scene;
    public readonly AudioListener Listener;

    public AudioTestScene()
    {
        Scene = new Scene("Audio", new SceneContext { AudioBackend = Backend, RethrowExceptions = true });
        Listener = Scene.CreateObject("Camera").AddComponent<AudioListener>();
    }

    public static AudioClip Silence(float seconds, string name = "clip") =>
        AudioClip.FromFloat(name, 22050, new float[(int)MathF.Round(seconds * 22050)]);

    public AudioSource Source(Vector3 position, AudioClip? clip = null, string name = "speaker")
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = position;
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    /// <summary>The mix the backend holds for the only voice of <paramref name="clip"/>.</summary>
    public AudioVoiceMix MixOf(AudioClip clip) => Backend.Voices.Values.Single(v => ReferenceEquals(v.Clip, clip)).Mix;

    public void Frames(int n, float dt = 0.02f)
    {
        for (int i = 0; i < n; i++) Scene.Frame(dt);
    }
}
