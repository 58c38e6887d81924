namespace Huset.Engine.Audio;

/// <summary>How loud, where and how fast one voice plays. Pan: −1 left ear, 0 centre, +1 right ear; pitch 1 = as recorded.</summary>
public readonly record struct AudioVoiceMix(float Volume, float Pan, float Pitch)
{
    public static readonly AudioVoiceMix Default = new(1f, 0f, 1f);
}
