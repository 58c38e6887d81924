using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Director;
using Huset.Game.Scenes;
using Huset.Game.Tools;

namespace Huset.Game.Tests.Audio;

/// <summary>
/// The built house on the engine's own mixer with no device: everything the listener hears is recorded,
/// sample for sample what a sound card would have played, on the fixed 1/60 s clock.
/// </summary>
sealed class HouseRecording
{
    public readonly AudioRecording Recording = new();
    public readonly MixerAudioBackend Backend;
    public readonly SceneManager Manager;
    readonly HeadlessRun _run;

    /// <param name="chasers">Which of "Quenna", "Grandpa" and "Mom" take part.</param>
    public HouseRecording(ulong seed = 3, int difficulty = 3, params string[] chasers) : this(seed, difficulty, null, chasers) { }

    /// <param name="settings">Stored settings to start with (volumes and the like).</param>
    public HouseRecording(ulong seed, int difficulty, IReadOnlyDictionary<string, int>? settings, params string[] chasers)
    {
        GameScene.TouchScheme = false;
        var store = new MemorySettingsStore();
        store.SetInt("Difficulty", difficulty);
        foreach (var c in new[] { "Quenna", "Grandpa", "Mom" }) store.SetInt(c, chasers.Contains(c) ? 1 : 0);
        foreach (var (k, v) in settings ?? new Dictionary<string, int>()) store.SetInt(k, v);
        Backend = new MixerAudioBackend(Recording);
        Manager = new SceneManager(new SceneContext
        {
            InputSource = new ScriptedInputSource(), Settings = store, AudioBackend = Backend, RethrowExceptions = true, Seed = seed,
        });
        GameScenes.RegisterAll(Manager);
        Manager.LoadNow(GameScenes.Game);
        _run = new HeadlessRun { Manager = Manager };
    }

    public Scene Scene => Manager.Current!;

    public OmbrelkaManager Director => OmbrelkaManager.ins!;

    /// <summary>Seconds recorded so far.</summary>
    public double Now => Recording.Frames / (double)Mixer.SampleRate;

    public void Run(double seconds) => _run.Run(seconds);
}
