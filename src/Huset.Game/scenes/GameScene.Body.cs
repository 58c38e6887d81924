using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Engine.UI;
using Huset.Game.Content;
using Huset.Game.Director;
using Huset.Game.Kit;
using Huset.Game.Player;

namespace Huset.Game.Scenes;

public static partial class GameScene
{
    /// <summary>Side of the head's box: the camera at its middle never comes nearer a wall than half of it.</summary>
    const float HeadSize = 0.26f;

    /// <summary>
    /// How the player's body meets the house: the head that falls at a death, the hit reaction, the landing
    /// judge, crouching with its indicators and blocked places, the shove, and the enemies' ragdolls.
    /// </summary>
    static void BuildBody(Scene scene, Places places, OmbrelkaManager director, Rig rig)
    {
        var body = rig.Body;
        // Under the HUD, so its black screens cover these too.
        var canvas = UIFactory.Canvas(scene, "BodyHUD", sortOrder: -1).GameObject;

        var head = rig.Head;
        var headBox = head.AddComponent<BoxCollider>();
        headBox.Size = new Vector3(HeadSize);
        headBox.Walkable = false;
        headBox.Enabled = false;
        var headBody = head.AddComponent<Rigidbody>();
        headBody.IsKinematic = true;
        headBody.UseGravity = false;
        headBody.Mass = 2f;
        headBody.Friction = 0.6f;
        headBody.AngularDamping = 0.04f;
        var bumps = head.AddComponent<PlayerRagdoll>();
        bumps.Fallhit = Sounds.WoodThud;
        bumps.ombrelkaManager = director;
        var headHome = scene.CreateObject("PlayerHeadCurrentPosition", body);
        headHome.Transform.LocalPosition = head.Transform.LocalPosition;

        var pain = UIFactory.Backdrop(canvas, "PainHub", new Vector4(0.55f, 0.02f, 0.02f, 0.32f)).GameObject;
        var fall = rig.DeathFall;
        fall.player = body;
        fall.PainHub = pain;
        fall.PlayerHeadsParent = body.Transform;
        fall.FallableBoxCollider = headBox;
        fall.PlayerFallableRB = headBody;
        fall.PlayerHead = head;
        fall.PlayerHeadCurrentPosition = headHome.Transform;
        fall.HeadRotation = Vector3.Zero;
        pain.SetActive(false);

        var landing = body.AddComponent<FallDamage>();
        rig.DeathClip.AddClip(LandBadClip());
        landing._animation = rig.DeathClip;
        landing.ombrelkaManager = director;
        rig.HitReaction._kamera = rig.View;
        rig.HitReaction.fallDamage = landing;

        var standing = UIFactory.Image(canvas, "SITTERNED", TopLeft, new Vector2(24, 92), new Vector2(36, 48), new Vector4(1, 1, 1, 0.55f));
        standing.Texture = CrouchIcons.Standing();
        var crouching = UIFactory.Image(canvas, "HUKARSIG", TopLeft, new Vector2(24, 92), new Vector2(36, 48), new Vector4(1, 1, 1, 0.75f));
        crouching.Texture = CrouchIcons.Crouching();
        crouching.GameObject.SetActive(false);
        var crouch = body.AddComponent<Crouch>();
        crouch.controller = rig.Controller;
        crouch.SITTERNED = standing.GameObject;
        crouch.HUKARSIG = crouching.GameObject;
        // A knee and then a foot on the old boards.
        crouch.HukasigS = Sounds.FootstepsWood[1];
        crouch.StandupS = Sounds.FootstepsWood[3];

        // Only the built house has blocked places; the open test floor has none.
        if (places.Layout.Root != null)
        {
            var button = scene.Find(TouchControls.CrouchName);
            var blockers = scene.CreateObject("CantCrouch");
            foreach (var v in places.Layout.CrouchBlockers)
            {
                var go = scene.CreateObject(v.Name + "CantCrouch", blockers);
                go.Transform.Position = v.Center;
                var box = go.AddComponent<BoxCollider>();
                box.Size = v.Size;
                box.IsTrigger = true;
                box.Walkable = false;
                go.AddComponent<CantCrouchTrigger>().HukaKnappen = button;
            }
        }

        body.AddComponent<Strength>();

        RagdollParts.EnsureLayer(scene);
        director.QuennaRagdoll = Templates.QuennaRagdoll;
        director.FarfarRagdoll = Templates.FarfarRagdoll;
    }

    /// <summary>Knocked flat: the view drops to the floor with a roll, lies there, and slowly gets up.</summary>
    static AnimationClip LandBadClip() =>
        new AnimationClip(FallDamage.LandClip, FallDamage.KnockDownSeconds)
            .AddPosition("", Interpolation.Smooth, (0f, Vector3.Zero), (0.22f, new Vector3(0f, -1.15f, 0.1f)),
                (2.6f, new Vector3(0f, -1.1f, 0.1f)), (3.4f, Vector3.Zero))
            .AddRotationEuler("", Interpolation.Smooth, (0f, Vector3.Zero), (0.22f, new Vector3(-12f, 0f, 24f)),
                (2.6f, new Vector3(-6f, 0f, 20f)), (3.4f, Vector3.Zero));
}
