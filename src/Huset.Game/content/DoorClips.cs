using System.Numerics;
using Huset.Engine.Animation;

namespace Huset.Game.Content;

/// <summary>The swing of a door leaf about its hinge (the leaf object's own Y axis), one second each way.</summary>
public static class DoorClips
{
    public const float Length = 1.0f;

    /// <summary>"DörrÖppna": closed (yaw 0) to open (<paramref name="openYaw"/> degrees), easing off the latch and into the stop.</summary>
    public static AnimationClip Open(float openYaw) =>
        new AnimationClip("DörrÖppna", Length).AddRotationEuler("", Interpolation.Smooth,
            (0f, Vector3.Zero), (Length, new Vector3(0f, openYaw, 0f)));

    /// <summary>"DörrStäng": open to closed.</summary>
    public static AnimationClip Close(float openYaw) =>
        new AnimationClip("DörrStäng", Length).AddRotationEuler("", Interpolation.Smooth,
            (0f, new Vector3(0f, openYaw, 0f)), (Length, Vector3.Zero));
}
