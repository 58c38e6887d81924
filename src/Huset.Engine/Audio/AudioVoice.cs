namespace Huset.Engine.Audio;

/// <summary>
/// One playing sound of a source: the clip, the backend handle and where on the scene clock it is.
/// The scene's audio keeps ended voices and gives them to the next sounds, so footsteps make no garbage.
/// </summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioSource owner, AudioClip clip, float volumeScale, bool loop, bool oneShot) =>
        Reuse(owner, clip, volumeScale, loop, oneShot);

    /// <summary>Makes an ended voice a new one, as the constructor would.</summary>
    public AudioVoice Reuse(AudioSource owner, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        Owner = owner;
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
        OneShot = oneShot;
        Handle = 0;
        Position = 0;
        Paused = false;
        Ended = false;
        return this;
    }

    public AudioSource Owner { get; private set; } = null!;
    public AudioClip Clip { get; private set; } = null!;
    public float VolumeScale { get; private set; }
    public bool Loop { get; private set; }
    public bool OneShot { get; private set; }
    public int Handle { get; set; }
    /// <summary>Seconds into the clip (wrapped for loops).</summary>
    public double Position { get; set; }
    public bool Paused { get; set; }
    public bool Ended { get; set; }
}
