using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Game.Content;

/// <summary>Factories for the objects the game makes at run time, each building a fresh tree.</summary>
public static partial class Templates
{
    /// <summary>The shot grandmother: her figure falling in two halves, hinged at the waist; gone after the absence time.</summary>
    public static GameObject QuennaRagdoll(Scene scene, Vector3 position, Quaternion rotation)
    {
        using (scene.Batch())
        {
            var root = RagdollParts.Root(scene, "QuennaRagdoll", position, rotation);
            var figure = MormorFigure.Build(root);
            // Her clips would pose the bones against the fall.
            figure.Player.PlayAutomatically = false;
            figure.Player.Enabled = false;
            var hips = figure.Animations.Transform.Find("Kropp")!;
            var chest = hips.Find("Överkropp")!;
            LimpArms(chest, 25f);
            var waist = hips.Position;
            // The upper box starts a little above the waist, so the two halves do not overlap as she stands.
            var upper = RagdollParts.Body(root, "Överkropp", chest, new Vector3(0f, 0.44f, 0.02f), new Vector3(0.46f, 0.72f, 0.36f), 20f);
            var lower = RagdollParts.Body(root, "Kjol", hips, new Vector3(0f, -MormorFigure.HipHeight / 2f, 0f),
                new Vector3(0.56f, MormorFigure.HipHeight, 0.5f), 25f, RagdollParts.LegsLayer);
            RagdollParts.Join(upper, lower, waist);
            RagdollParts.Knock(upper, lower, rotation);
            return root;
        }
    }

    /// <summary>The shot grandfather: his figure falling in two halves, hinged at the waist, and his gun dropping loose.</summary>
    public static GameObject FarfarRagdoll(Scene scene, Vector3 position, Quaternion rotation)
    {
        using (scene.Batch())
        {
            var root = RagdollParts.Root(scene, "FarfarRagdoll", position, rotation);
            var figure = FarfarFigure.Build(root);
            figure.Player.PlayAutomatically = false;
            figure.Player.Enabled = false;
            var hips = figure.Animations.Transform.Find("Kropp")!;
            var chest = hips.Find("Överkropp")!;
            if (figure.Gun != null)
            {
                var gun = RagdollParts.Body(root, "Gevär", figure.Gun.Transform, new Vector3(0f, -0.01f, -0.2f),
                    new Vector3(0.07f, 0.12f, 1.17f), 3f);
                gun.Velocity = Vector3.Transform(-Vector3.UnitZ, rotation) * 1.2f + new Vector3(0f, 0.8f, 0f);
            }
            LimpArms(chest, 35f);
            var waist = chest.Position;
            var upper = RagdollParts.Body(root, "Överkropp", chest, new Vector3(0f, 0.47f, 0.03f), new Vector3(0.48f, 0.82f, 0.4f), 25f);
            var lower = RagdollParts.Body(root, "Ben", hips, new Vector3(0f, -FarfarFigure.LegLength / 2f, 0f),
                new Vector3(0.42f, FarfarFigure.LegLength, 0.34f), 30f, RagdollParts.LegsLayer);
            RagdollParts.Join(upper, lower, waist);
            RagdollParts.Knock(upper, lower, rotation);
            return root;
        }
    }

    /// <summary>Lets the arms hang out from the shoulders, as they fly up when the body is thrown back.</summary>
    static void LimpArms(Transform chest, float spread)
    {
        foreach (var (side, sign) in new[] { ("V", -1f), ("H", 1f) })
        {
            if (chest.Find("Axel" + side) is not { } shoulder) continue;
            shoulder.LocalRotation = MathX.Euler(-20f, 0f, sign * spread);
            if (shoulder.Find("Armbåge" + side) is { } elbow) elbow.LocalRotation = MathX.Euler(15f, 0f, 0f);
        }
    }
}
