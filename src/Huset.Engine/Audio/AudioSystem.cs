using Huset.Engine.Core;

namespace Huset.Engine.Audio;

/// <summary>The scene's sound: sources, the listener and one-shots.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(Scene scene, IAudioBackend backend)
    {
        Scene = scene;
        Backend = backend;
    }

    public Scene Scene { get; }
    public IAudioBackend Backend { get; }

    internal void Update(float dt) { }

    internal void StopAll() { }
}
