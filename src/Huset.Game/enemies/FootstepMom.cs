using Huset.Engine.Audio;
using Huset.Engine.Core;

namespace Huset.Game.Enemies;

/// <summary>The spider mother's footsteps: sits on her animation object, and her walk clip's footfalls call <see cref="Fotsteg"/>.</summary>
public class FootstepMom : Component
{
    public AudioSource? FootaudioSource;
    public AudioClip[] fot = [];

    /// <summary>Plays one of <see cref="fot"/>, drawn at random.</summary>
    public void Fotsteg()
    {
        if (FootaudioSource == null || fot.Length == 0) return;
        FootaudioSource.Clip = fot[Rand.Range(0, fot.Length)];
        FootaudioSource.Play();
    }
}
