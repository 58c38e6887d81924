using Huset.Engine.Audio;
using Huset.Engine.Input;

namespace Huset.Engine.Core;

/// <summary>The services that outlive a scene and are handed to each new one.</summary>
public sealed class SceneContext
{
    public Log Log { get; init; } = new(new NullLogSink());
    public ISettingsStore Settings { get; init; } = new MemorySettingsStore();
    public IInputSource InputSource { get; init; } = new ScriptedInputSource();
    public IAudioBackend AudioBackend { get; init; } = new NullAudioBackend();
    /// <summary>Seed of the first scene; each later load draws a fresh one from it.</summary>
    public ulong Seed { get; init; } = 1;
    /// <summary>Rethrow exceptions from components and sequences instead of logging them (tests).</summary>
    public bool RethrowExceptions { get; init; }
    /// <summary>True in a windowless run (null backends, fixed frame time).</summary>
    public bool Headless { get; init; } = true;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
}
