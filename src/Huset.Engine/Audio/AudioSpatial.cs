using System.Numerics;

namespace Huset.Engine.Audio;

/// <summary>
/// Emulated 3D sound: loudness falls with distance and pan follows the side the sound is on.
/// Pan here is the engine's own: −1 is the left ear only, 0 the centre, +1 the right ear only.
/// </summary>
public static class AudioSpatial
{
    /// <summary>How far a hard-side sound pans; the far ear keeps a little so nothing vanishes in one ear.</summary>
    public const float PanSpread = 0.8f;

    /// <summary>
    /// Gain from distance: 1 within <paramref name="minDistance"/>, 0 from <paramref name="maxDistance"/> on,
    /// and a quadratic fall between (it sounds more natural than a straight line and still ends).
    /// </summary>
    public static float DistanceGain(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance || maxDistance <= minDistance) return 0f;
        float t = 1f - (distance - minDistance) / (maxDistance - minDistance);
        return t * t;
    }

    /// <summary>Pan of a sound at <paramref name="source"/> heard at <paramref name="listener"/> whose right is <paramref name="listenerRight"/>.</summary>
    public static float Pan(Vector3 source, Vector3 listener, Vector3 listenerRight)
    {
        var to = source - listener;
        float d = to.Length();
        if (d < 1e-4f) return 0f;
        float side = Vector3.Dot(to / d, listenerRight);
        return Math.Clamp(side, -1f, 1f) * PanSpread;
    }

    /// <summary>Gain and pan mixed by <paramref name="spatialBlend"/> (0 = plain 2D: full gain, centred; 1 = fully 3D).</summary>
    public static (float Gain, float Pan) Compute(Vector3 source, Vector3 listener, Vector3 listenerRight,
        float minDistance, float maxDistance, float spatialBlend)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend <= 0f) return (1f, 0f);
        float gain3d = DistanceGain(Vector3.Distance(source, listener), minDistance, maxDistance);
        float pan3d = Pan(source, listener, listenerRight);
        return (1f + (gain3d - 1f) * blend, pan3d * blend);
    }
}
