namespace Huset.Engine.Audio;

/// <summary>One playing sound of a source: the clip, the backend handle and where on the scene clock it is.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioSource owner, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        Owner = owner;
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
        OneShot = oneShot;
    }

    public AudioSource Owner { get; }
    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    public bool Loop { get; }
    public bool OneShot { get; }
    public int Handle { get; set; }
    /// <summary>Seconds into the clip (wrapped for loops).</summary>
    public double Position { get; set; }
    public bool Paused { get; set; }
    public bool Ended { get; set; }
}
