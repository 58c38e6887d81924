using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Game.Content;

namespace Huset.Game.Enemies;

/// <summary>The spider mother's footsteps: sits on her animation object, and her walk clip's footfalls call <see cref="Fotsteg"/>.</summary>
public class FootstepMom : Component
{
    public AudioSource? FootaudioSource;
    public AudioClip[] fot = [];
    /// <summary>Steps by surface in place of <see cref="fot"/>, with the floor under her looked up; set in the house.</summary>
    public FootstepSet? Gait;
    public Func<Vector3, FootSurface>? FloorAt;

    /// <summary>Plays one of <see cref="fot"/> (or of <see cref="Gait"/>), drawn at random.</summary>
    public void Fotsteg()
    {
        if (FootaudioSource == null) return;
        if (Gait != null)
        {
            Play(FootaudioSource, Gait.Pick(FloorAt?.Invoke(Transform.Position) ?? FootSurface.Wood, Rand.NextUInt()));
            return;
        }
        if (fot.Length == 0) return;
        FootaudioSource.Clip = fot[Rand.Range(0, fot.Length)];
        FootaudioSource.Play();
    }

    /// <summary>Plays a drawn step on a walker's feet: its take at its pitch, its level as the source's trim.</summary>
    internal static void Play(AudioSource feet, FootstepTake take)
    {
        feet.Clip = take.Clip;
        feet.Pitch = take.Pitch;
        feet.TrimDb = 20f * MathF.Log10(take.Volume);
        feet.Play();
    }
}
