using Huset.Engine.Audio;
using Huset.Engine.Core;

namespace Huset.Game.Enemies;

/// <summary>
/// The voice of the grandmother and the grandfather: one line at a sighting, a laugh after a fruitless
/// look-around. Plays through the first audio source on its own object.
/// </summary>
public class FarfarLjud : Component
{
    /// <summary>Laughs and mumbles after a look-around.</summary>
    public AudioClip[] Prata = [];
    /// <summary>Lines said on seeing the player.</summary>
    public AudioClip[] Ser = [];

    /// <summary>Says one sighting line.</summary>
    public virtual void FarfarPratar() => Say(Ser);

    /// <summary>Laughs or mumbles one line.</summary>
    public virtual void FarfarSkrattar() => Say(Prata);

    void Say(AudioClip[] clips)
    {
        var source = GetComponent<AudioSource>();
        // An empty list or no source leaves her silent rather than stopping her.
        if (source == null || clips.Length == 0) return;
        source.Clip = clips[Rand.Range(0, clips.Length)];
        source.Play();
    }
}
