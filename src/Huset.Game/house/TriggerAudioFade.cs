using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Game.House;

/// <summary>
/// A zone sound: fades its looping source in while the player stands inside this object's trigger volume and
/// out once the player leaves. The source plays on its own; only its volume is driven.
/// </summary>
public class TriggerAudioFade : Component
{
    /// <summary>Volume gained per second while the player is inside.</summary>
    public float fadeInSpeed = 1f;
    /// <summary>Volume lost per second while the player is outside.</summary>
    public float fadeOutSpeed = 1f;
    public float maxVolume = 1f;
    /// <summary>The looping source.</summary>
    public AudioSource? audioSource;
    bool playerInsideTrigger;

    /// <summary>The player is inside the volume.</summary>
    public bool PlayerInside => playerInsideTrigger;

    protected override void Start()
    {
        if (audioSource != null) audioSource.Volume = 0f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) playerInsideTrigger = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) playerInsideTrigger = false;
    }

    protected override void Update()
    {
        var source = audioSource;
        if (source == null) return;
        float dt = Time.DeltaTime;
        if (playerInsideTrigger && source.Volume < maxVolume) source.Volume = MathF.Min(maxVolume, source.Volume + fadeInSpeed * dt);
        else if (!playerInsideTrigger && source.Volume > 0f) source.Volume -= fadeOutSpeed * dt;
    }
}
