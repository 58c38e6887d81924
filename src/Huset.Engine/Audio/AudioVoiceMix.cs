namespace Huset.Engine.Audio;

/// <summary>
/// How loud, where and how fast one voice plays. Pan: −1 left ear, 0 centre, +1 right ear; pitch 1 = as recorded.
/// <see cref="Muffle"/> darkens it (0 = as recorded, 1 = only the lows, as through a wall); <see cref="Bus"/> is its group.
/// </summary>
public readonly record struct AudioVoiceMix(float Volume, float Pan, float Pitch)
{
    public static readonly AudioVoiceMix Default = new(1f, 0f, 1f);

    public AudioBus Bus { get; init; }

    public float Muffle { get; init; }
}
