using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Game.Player;

/// <summary>
/// The player's death fall: the head comes loose from the body with a small random shove and drops to the
/// floor under physics while the body is hidden; <see cref="ResetPlayerFallableComponents"/> puts it all back
/// for the next day. The director holds it as <c>deathAnimation</c>.
/// </summary>
public class DeathAnimation : Component
{
    /// <summary>The death fall is under way (the hit reaction stops turning the view then).</summary>
    public bool Ragdoll;
    /// <summary>The player's body; hidden while the head lies on the floor.</summary>
    public GameObject? player;
    /// <summary>A pain overlay shown during the fall; may be unset.</summary>
    public GameObject? PainHub;
    /// <summary>Where the head hangs while the player is alive.</summary>
    public Transform? PlayerHeadsParent;
    public float Min_PushForce = 0.3f;
    public float Max_PushForce = 1f;
    public float Min_ExplodePushForce;
    public float Max_ExplodePushForce;
    /// <summary>The head's box; solid only during the fall.</summary>
    public BoxCollider? FallableBoxCollider;
    /// <summary>The head's body: kinematic and weightless while alive, falling during the fall.</summary>
    public Rigidbody? PlayerFallableRB;
    /// <summary>The head that holds the view.</summary>
    public GameObject? PlayerHead;
    /// <summary>Where the head is put back.</summary>
    public Transform? PlayerHeadCurrentPosition;
    /// <summary>The head's rotation when put back, Euler degrees, relative to its parent.</summary>
    public Vector3 HeadRotation;
    /// <summary>A rig without a head body plays the fall as the clip "PlayerDie" here instead.</summary>
    public AnimationPlayer? clip;

    protected override void Awake()
    {
        PainHub?.SetActive(false);
        // While alive the head rides on the body: a kinematic body with its box off never pushes anything.
        if (PlayerFallableRB != null)
        {
            PlayerFallableRB.IsKinematic = true;
            PlayerFallableRB.UseGravity = false;
        }
        if (FallableBoxCollider != null) FallableBoxCollider.Enabled = false;
    }

    public virtual void NotifyPlayerFallable()
    {
        PainHub?.SetActive(true);
        FallPlayerDead();
    }

    public virtual void FallPlayerDead()
    {
        Ragdoll = true;
        // Free before the shove, or the kinematic body would swallow it.
        if (PlayerFallableRB != null) PlayerFallableRB.IsKinematic = false;
        ApplyPushForce();
        if (FallableBoxCollider != null) FallableBoxCollider.Enabled = true;
        if (PlayerFallableRB != null) PlayerFallableRB.UseGravity = true;
        PlayerHead?.Transform.SetParent(null, worldPositionStays: true);
        player?.SetActive(false);
        if (PlayerFallableRB == null) clip?.Play("PlayerDie");
    }

    public void ApplyPushForce() => Shove(Min_PushForce, Max_PushForce);

    public void ApplyExplodeForce() => Shove(Min_ExplodePushForce, Max_ExplodePushForce);

    /// <summary>One random sideways shove of the head body; a near-zero direction is no shove.</summary>
    void Shove(float min, float max)
    {
        float magnitude = Rand.Range(min, max);
        var direction = HorizontalDirection(Rand);
        PlayerFallableRB?.AddImpulse(magnitude * direction);
    }

    /// <summary>A random direction in the floor's plane, or zero when the draw lands on (almost) nothing.</summary>
    public static Vector3 HorizontalDirection(Rand rand)
    {
        float x = rand.Range(-1f, 1f);
        float z = rand.Range(-1f, 1f);
        var v = new Vector3(x, 0f, z);
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    public virtual void ResetPlayerFallableComponents()
    {
        Ragdoll = false;
        PainHub?.SetActive(false);
        if (FallableBoxCollider != null) FallableBoxCollider.Enabled = false;
        if (PlayerHead != null && PlayerHeadsParent != null) PlayerHead.Transform.SetParent(PlayerHeadsParent, worldPositionStays: true);
        if (PlayerFallableRB != null)
        {
            PlayerFallableRB.UseGravity = false;
            // Kinematic again: it drops what it was still rolling with and rides on the body.
            PlayerFallableRB.IsKinematic = true;
        }
        if (PlayerHead != null)
        {
            var head = PlayerHead.Transform;
            if (PlayerHeadCurrentPosition != null) head.Position = PlayerHeadCurrentPosition.Position;
            head.LocalRotation = MathX.Euler(HeadRotation);
        }
        clip?.Stop("PlayerDie");
        player?.SetActive(true);
    }
}
