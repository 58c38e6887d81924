using Huset.Engine.Animation;
using Huset.Engine.Core;

namespace Huset.Game.Enemies;

/// <summary>
/// A successor to <see cref="MomSpiderAI"/> that was begun and left: the settings of a wander / hunt / heard
/// state machine and its states, without behaviour. An object that carries it does nothing.
/// </summary>
public class MomSpiderAINy : Component
{
    /// <summary>Her states: wandering, hunting, heard something.</summary>
    public enum Stater
    {
        Vandrar = 0,
        Jagar = 1,
        Hörde = 2,
    }

    float RunSpeed = 0f;
    float Walkspeed = 0f;
    float RunningAnimatorSpeed = 0f;
    float WalkingAnimatorSpeed = 0f;
    // Seconds until a lost player is given up.
    float LostTimer = 8f;
    float AttackDistance = 2.25f;
    float HearDistance = 2.5f;
    // How far a dropped object is heard.
    float HearDistanceWhenDrop = 45f;
    Transform? Player = null;
    Transform[] waypoints = [];
    Transform? HearTransform = null;
    AnimationPlayer? Animations = null;
    Stater CurrentState = Stater.Vandrar;

    // Read-only views of the settings for tools and tests.
    internal (float Run, float Walk, float RunningAnimator, float WalkingAnimator) Speeds => (RunSpeed, Walkspeed, RunningAnimatorSpeed, WalkingAnimatorSpeed);
    internal float Lost => LostTimer;
    internal float Attack => AttackDistance;
    internal float Hear => HearDistance;
    internal float HearWhenDrop => HearDistanceWhenDrop;
    internal (Transform? Player, Transform[] Waypoints, Transform? Hear, AnimationPlayer? Animations) References => (Player, waypoints, HearTransform, Animations);
    internal Stater State => CurrentState;
}
