using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Content;
using Huset.Game.Director;

namespace Huset.Game.Scenes;

public static partial class GameScene
{
    /// <summary>Name of the yard stalker's object.</summary>
    public const string YardStalkerName = "OmbrelkaYard";

    /// <summary>The teleporting stalker who haunts the back yard (the test floor has no yard, and no her).</summary>
    static void BuildYard(Scene scene, Places places, Rig rig)
    {
        if (TestFloor) return;
        var layout = places.Layout;
        var start = scene.CreateObject("StalkerStart");
        start.Transform.SetPositionAndRotation(layout.StalkerStart.Position, layout.StalkerStart.Rotation);
        CreateYardStalker(scene, layout.StalkerGround, start.Transform, rig.Head.Transform);
    }

    /// <summary>
    /// Builds the yard stalker standing at <paramref name="start"/>: a falling, unturning body held with its origin
    /// at the player's head height, her figure and collider upright beneath it (feet on the ground when the
    /// player stands on the same ground), her eyes and two side sight points, and the values she plays by.
    /// Her collider is on "Ignore Raycast", so her own feelers and sight lines, and the player's aim, pass her by;
    /// and she is not on "Ombrelka", so looking at her never drains health.
    /// </summary>
    internal static OmbrelkaAINy CreateYardStalker(Scene scene, HouseVolume box, Transform start, Transform playerHead) =>
        CreateYardStalker<OmbrelkaAINy>(scene, box, start, playerHead);

    internal static T CreateYardStalker<T>(Scene scene, HouseVolume box, Transform start, Transform playerHead)
        where T : OmbrelkaAINy, new()
    {
        const float feet = EyeHeight;
        // A little below her soles, so she presses on the ground she is held over and the contact holds.
        const float sink = 0.03f;
        var root = scene.CreateObject(YardStalkerName);
        root.Layer = LayerTable.IgnoreRaycast;
        root.Transform.SetPositionAndRotation(start.Position + new Vector3(0f, feet, 0f), start.Rotation);

        var upright = scene.CreateObject("Upright", root);
        upright.Layer = LayerTable.IgnoreRaycast;
        var shape = upright.AddComponent<CapsuleCollider>();
        shape.Radius = OmbrelkaFigure.ColliderRadius;
        shape.Height = OmbrelkaFigure.ColliderHeight + sink;
        shape.Center = new Vector3(0f, shape.Height / 2f - feet - sink, 0f);
        var figure = OmbrelkaFigure.Build(upright);
        figure.Transform.LocalPosition = new Vector3(0f, -feet, 0f);
        upright.AddComponent<TeleportUpright>().Hold();

        float eye = OmbrelkaFigure.FaceHeight - feet;
        Transform Point(string name, float x) =>
            PointUnder(scene, upright, name, new Vector3(x, eye, -0.05f));

        var body = root.AddComponent<Rigidbody>();
        body.Mass = 55f;
        body.FreezeRotation = true;
        // Her coat drags: off the ground she drifts to a stop instead of sailing on.
        body.LinearDamping = 0.05f;

        var ai = root.AddComponent<T>();
        ai.targetSeePoint = playerHead;
        ai.targetHightPoint = playerHead;
        ai.ombrelkaEyes = Point("Eyes", 0f);
        ai.ombrelkaRight = Point("SightRight", 0.22f);
        ai.ombrelkaLeft = Point("SightLeft", -0.22f);
        ai.moveSpeed = 2.5f;
        ai.minimumRange = 3f;
        ai.middleRange = 8f;
        ai.maximumRange = 15f;
        ai.teleportRepeating = 20f;
        ai.teleportPositionXmin = box.Min.X;
        ai.teleportPositionXmax = box.Max.X;
        ai.teleportPositionZmin = box.Min.Z;
        ai.teleportPositionZmax = box.Max.Z;
        // Above the ground it lands on, her origin at a standing player's eyes.
        ai.teleportPositionY = feet;
        ai.teleportFallback = start;
        ai.bodyHeight = OmbrelkaFigure.ColliderHeight;
        ai.bodyRadius = OmbrelkaFigure.ColliderRadius;
        ai.feetBelowOrigin = feet;
        ai.enemySightedSound = TeleportSounds.SightedClose;
        ai.enemySightedSoundFar = TeleportSounds.SightedFar;
        return ai;
    }

    static Transform PointUnder(Scene scene, GameObject parent, string name, Vector3 local)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }
}
