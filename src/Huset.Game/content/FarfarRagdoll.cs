using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Game.Director;

namespace Huset.Game.Content;

/// <summary>
/// The grandfather's ragdoll (the director's <c>FarfarRagdoll</c> template): his figure toppling onto its back where
/// he stood, his gun dropped beside him if he had it, gone again after the director's gone time.
/// </summary>
public static class FarfarRagdoll
{
    /// <summary>Seconds the fall takes.</summary>
    public const float FallTime = 0.55f;

    public static GameObject Build(Scene scene, Vector3 at, Quaternion rotation)
    {
        var go = scene.CreateObject("FarfarRagdoll(Clone)");
        go.Transform.SetPositionAndRotation(at, rotation);
        var figure = FarfarFigure.Build(go, withGun: false);
        // Limp: his own clips stop, and the fall below tips the whole figure about his heels.
        figure.Player.PlayAutomatically = false;
        figure.Player.Stop();
        var chest = figure.Animations.Transform.Find("Kropp/Överkropp")!;
        chest.LocalRotation = MathX.Euler(4f, 0, 0);
        chest.Find("Hals")!.LocalRotation = MathX.Euler(-6f, 35f, 0);
        foreach (var (side, x) in new[] { ("V", -1f), ("H", 1f) })
        {
            // Arms flung out from the shoulders, a little bent.
            var shoulder = chest.Find("Axel" + side)!;
            shoulder.LocalRotation = MathX.Euler(10f, 0, 55f * x);
            shoulder.Find("Armbåge" + side)!.LocalRotation = MathX.Euler(25f, 0, 0);
        }
        foreach (var (side, spread) in new[] { ("V", -8f), ("H", 6f) })
            figure.Animations.Transform.Find("Kropp/Ben" + side)!.LocalRotation = MathX.Euler(0, 0, spread);

        var fall = new AnimationClip("fall", FallTime, WrapMode.ClampForever)
            .AddRotationEuler("animations", Interpolation.Smooth, (0f, Vector3.Zero), (FallTime * 0.7f, new Vector3(70f, 0, 6f)),
                (FallTime, new Vector3(88f, 0, 8f)))
            // Lifted by his back's depth as he comes down, so he lies on the floor and not in it.
            .AddPosition("animations", Interpolation.Smooth, (0f, Vector3.Zero), (FallTime, new Vector3(0, 0.21f, 0)));
        var player = go.AddComponent<AnimationPlayer>();
        player.AddClip(fall);
        player.Clip = fall;
        player.PlayAutomatically = true;
        player.Play("fall");

        if (OmbrelkaManager.ins?.Farfar is { HarHagelGiväret: true })
        {
            var gun = scene.CreateObject("Gevär", go);
            // On the floor at his right hand, on its side.
            gun.Transform.LocalPosition = new Vector3(0.55f, 0.03f, 0.5f);
            gun.Transform.LocalRotation = MathX.Euler(0, 70f, 90f);
            FarfarFigure.BuildGun(gun);
        }
        scene.Destroy(go, OmbrelkaManager.ins?.GrandpaGoneTid ?? 10f);
        return go;
    }
}
