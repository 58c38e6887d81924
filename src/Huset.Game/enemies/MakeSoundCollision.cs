using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;

namespace Huset.Game.Enemies;

/// <summary>
/// A noise source on a loose object (a crate, a can, a dropped tool, a fallen board): when the object hits the house
/// it thuds, and every chaser that neither sees nor hunts the player walks to it. Hearing has no range.
/// Lifecycle: Awake takes the grandmother from the director when she is not set; a contact that begins with an
/// untagged collider plays the sound and alerts the chasers.
/// </summary>
public class MakeSoundCollision : Component
{
    public MomSpiderAI? momSpiderAI;
    public FarfarAI? farfar;
    public MormorAI? mormor;
    public AudioClip? CollisionSound;

    /// <summary>
    /// Contacts slower than this (m/s) are a settling touch, not an impact: without it every prop resting on a shelf
    /// would call the whole house to itself on the first physics step.
    /// </summary>
    public float MinImpactSpeed = 1.2f;
    /// <summary>A tumble touches the floor and a wall in one instant; one thud per this many seconds is enough.</summary>
    public float MinInterval = 0.1f;
    public float Volume = 1f;

    /// <summary>How many noises this source has made.</summary>
    public int NoiseCount { get; private set; }

    double _lastNoise = double.NegativeInfinity;

    protected override void Awake()
    {
        mormor ??= OmbrelkaManager.ins?.mormor;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Only the house's own surfaces count: the player, doors, items and chasers carry tags of their own.
        if (!collision.GameObject.CompareTag("Untagged")) return;
        if (collision.RelativeVelocity.Length() < MinImpactSpeed) return;
        double now = Time.Now;
        if (now - _lastNoise < MinInterval) return;
        _lastNoise = now;
        NoiseCount++;
        Audio.PlayClipAtPoint(CollisionSound, Transform.Position, Volume);
        if (momSpiderAI != null) MomSpiderHörde();
    }

    /// <summary>Sends every chaser that is not after the player to this object; a newer noise replaces an older one.</summary>
    public void MomSpiderHörde()
    {
        var at = Transform;
        if (momSpiderAI != null && !momSpiderAI.seePlayer && !momSpiderAI.Hunting)
        {
            momSpiderAI.HeardObject = true;
            momSpiderAI.targetHear = at;
        }
        if (farfar != null && !farfar.seePlayer && !farfar.Hunting)
        {
            farfar.HeardObject = true;
            farfar.targetHear = at;
        }
        if (mormor != null && !mormor.seePlayer && !mormor.Hunting)
        {
            mormor.HeardObject = true;
            mormor.targetHear = at;
        }
    }
}
