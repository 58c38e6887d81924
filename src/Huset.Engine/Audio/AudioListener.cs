using Huset.Engine.Core;

namespace Huset.Engine.Audio;

/// <summary>The ears of the scene, usually on the camera. The most recently enabled listener is the one that hears.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Audio.AddListener(this);

    protected internal override void OnDisable() => Audio.RemoveListener(this);
}
