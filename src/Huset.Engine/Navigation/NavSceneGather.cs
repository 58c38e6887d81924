using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Engine.Navigation;

/// <summary>Collects a scene's static boxes (box colliders and box sets) as nav mesh input.</summary>
internal static class NavSceneGather
{
    /// <summary>
    /// Every active, enabled, solid box collider that does not move with a body: walkable ones become floors,
    /// the rest block. Triggers and anything under a <see cref="Rigidbody"/> (doors, loose crates) are left out.
    /// </summary>
    public static NavBuildInput Gather(Scene scene, NavBuildSettings? settings)
    {
        var input = new NavBuildInput();
        if (settings != null)
            input.Settings = settings;
        foreach (var box in scene.FindObjectsOfType<BoxCollider>())
        {
            if (!Baked(box))
                continue;
            var t = box.Transform;
            var world = new NavBox(t.TransformPoint(box.Center), box.Size * 0.5f * Vector3.Abs(t.LossyScale), t.Rotation);
            (box.Walkable ? input.Walkable : input.Blocking).Add(world);
        }
        foreach (var set in scene.FindObjectsOfType<StaticBoxSet>())
        {
            if (!Baked(set))
                continue;
            var t = set.Transform;
            var scale = Vector3.Abs(t.LossyScale);
            foreach (var b in set.Boxes)
            {
                var world = new NavBox(t.TransformPoint(b.Center), b.Size * 0.5f * scale, t.Rotation * b.Rotation);
                (set.Walkable ? input.Walkable : input.Blocking).Add(world);
            }
        }
        return input;
    }

    private static bool Baked(Collider c) =>
        c.Enabled && !c.IsTrigger && c.GameObject.ActiveInHierarchy && c.GetComponentInParent<Rigidbody>() == null;
}
