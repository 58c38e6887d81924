using System.Numerics;
using Huset.Engine.Animation;
using Huset.Game.Player;

namespace Huset.Game.Content;

/// <summary>The carried gun's recoil: the muzzle jumps up and back, settles, and dips once for the pump.</summary>
public static class ShotgunClips
{
    public const float RecoilLength = 0.5f;

    /// <summary>The recoil of the gun pivot at <paramref name="path"/>, from and back to its rest pose.</summary>
    public static AnimationClip Recoil(string path, Vector3 restPosition, Vector3 restEuler)
    {
        (float, Vector3) P(float t, float x, float y, float z) => (t, restPosition + new Vector3(x, y, z));
        (float, Vector3) R(float t, float x, float y, float z) => (t, restEuler + new Vector3(x, y, z));
        return new AnimationClip(Shotgun.FireClip, RecoilLength)
            .AddPosition(path, Interpolation.Smooth,
                P(0f, 0, 0, 0), P(0.05f, 0, 0.015f, 0.07f), P(0.15f, 0, 0.01f, 0.05f), P(0.3f, 0, 0, 0.01f),
                P(0.38f, 0, -0.01f, 0.03f), P(RecoilLength, 0, 0, 0))
            .AddRotationEuler(path, Interpolation.Smooth,
                R(0f, 0, 0, 0), R(0.05f, 12f, 0, -3f), R(0.15f, 8f, 0, -2f), R(0.3f, 1f, 0, 0),
                R(0.38f, -2f, 0, 0), R(RecoilLength, 0, 0, 0));
    }
}
