using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Game.Content;
using Huset.Game.Director;
using Huset.Game.House;

namespace Huset.Game.Enemies;

/// <summary>
/// What the three chasers share: the scene's fields they all carry, the difficulty's chase speed, the helpers
/// that drive the agent and the clips, the sight tests (ChaserAI.Senses.cs), noise following, the patrol draw,
/// the moving clip and the shared part of Reset (ChaserAI.Patrol.cs). Each chaser keeps its own per-frame step,
/// whose order is its own.
/// </summary>
public abstract partial class ChaserAI : Component
{
    public LjusKontroller? ljusKontroller;
    public bool LookAtPlayerWhenDead = true;
    /// <summary>A noise is being followed or looked into (set by the noise sources).</summary>
    public bool HeardObject;
    /// <summary>The head bone the head look turns.</summary>
    public GameObject? Huvudet;
    public OmbrelkaManager? ombrelkaManager;
    public NavAgent? agent;
    /// <summary>A published copy of the chase speed; nothing reads it.</summary>
    public float spiderMomFollowSpeed;
    /// <summary>The agent speed whenever the chaser is not hunting.</summary>
    public float spiderSpeed;
    public bool seePlayer;
    public bool Hunting;
    /// <summary>Seconds of hunting since the player was last seen.</summary>
    public float seePlayerTimer;
    /// <summary>Patrol points; each chaser says how many of them its draw uses.</summary>
    public Transform[] navigations = [];
    public float indexNumberTemp, indexNumber;
    /// <summary>The noise source being followed.</summary>
    public Transform? targetHear;
    /// <summary>Where the chaser is going: a patrol point, or the player while hunting.</summary>
    public Transform? target;
    public Transform? player;
    /// <summary>The player's head.</summary>
    public Transform? playerHead;
    public Transform? momLookAtPointPlayerEscape, standPointEndScene;
    /// <summary>Carries the animation player.</summary>
    public GameObject? animations;
    /// <summary>The waiting timer runs.</summary>
    public bool waiting;
    public Transform? LookAtDead;
    public float stuckTimer;
    public float animSpeed;
    public float SpeedChange;
    /// <summary>The rush at the beginning: patrol at speed 10 until cleared.</summary>
    public bool startWait;
    public float NavWaitTime;
    /// <summary>Seconds after which the waiting timer picks a new patrol point.</summary>
    public float NavwaitTimeNumber;
    public bool playerInHidingSpot;
    public bool keepGoing;
    public bool LookingAtPlayer;
    public Transform? spiderMomEye;
    /// <summary>Compared with 1, 2 and 5 by the behaviour; nothing updates it.</summary>
    public float targetDistance;
    public float playerDistance;
    /// <summary>The catch has begun.</summary>
    public bool playerCaught;
    /// <summary>Freeze: the agent is switched off.</summary>
    public bool playerEscape;
    /// <summary>The player counts as within reach while hunting; contact then catches without sight.</summary>
    public bool playerClose;
    public float startDest;
    public Transform? dest1, dest2;
    public AudioClip[] fot = [];
    /// <summary>Steps by surface in place of <see cref="fot"/>, with the floor under the feet looked up; set in the house.</summary>
    public FootstepSet? Gait;
    public Func<Vector3, FootSurface>? FloorAt;
    public bool redEyeOn;
    public AudioSource? FootaudioSource;
    /// <summary>Playback speed of "walk" while chasing or following a noise.</summary>
    public float RunSpeedAnimSpeed;
    /// <summary>The chase speed, from the difficulty.</summary>
    protected float sp;
    /// <summary>The timed stay at a noise's place is running.</summary>
    protected bool CoroutineHear;
    /// <summary>The player stands where the chaser cannot reach.</summary>
    public bool CantReach;

    /// <summary>Height of the eyes above the feet, where the sight line starts.</summary>
    public float SightHeight = 1.5f;
    /// <summary>How many times the day cycle has reset the chaser.</summary>
    public int ResetCount;

    /// <summary>The cone of sight, degrees off the forward axis (no range limit).</summary>
    public const float SightAngle = 85f;
    /// <summary>Seconds of hunting without a sighting after which the chaser gives up.</summary>
    public const float GiveUpAfter = 10f;
    /// <summary>Closer than this to a noise the chaser stops there.</summary>
    public const float NoiseReached = 0.5f;
    /// <summary>Standing still closer than this to a noise not reached, the chaser drops it.</summary>
    public const float NoiseDropRange = 22f;

    /// <summary>The chase speed of each stored difficulty, 0 (hardest) to 4; every chaser runs at these.</summary>
    static readonly float[] FollowSpeeds = [6.5f, 4.1f, 3.4f, 2.25f, 1.6f];

    /// <summary>Playback speed of "walk" while chasing, for each stored difficulty (the chaser's own clip).</summary>
    protected abstract float[] RunClipSpeeds { get; }

    AnimationPlayer? _anim;

    // A read-only view of the private state for tools and tests.
    internal float ChaseSpeed => sp;

    protected OmbrelkaManager? Director => ombrelkaManager ?? OmbrelkaManager.ins;
    protected bool PlayerDead => Director is { PlayerDead: true };
    protected static bool CatchUnderWay => GameManagement.instance is { StartingToHitPlayer: true };
    protected bool Still => ChaserSenses.IsStill(agent);
    protected bool TargetIsPlayer => target != null && player != null && target == player;

    /// <summary>Reads the stored difficulty and applies its row; any value outside 0 to 4 sets nothing.</summary>
    public void InitializeDifficultySettings()
    {
        int level = Settings.GetInt("Difficulty");
        if (level >= 0 && level < FollowSpeeds.Length) SetDifficultySettings(FollowSpeeds[level], RunClipSpeeds[level]);
    }

    public void SetDifficultySettings(float followSpeed, float animSpeed)
    {
        sp = followSpeed;
        spiderMomFollowSpeed = followSpeed;
        RunSpeedAnimSpeed = animSpeed;
    }

    /// <summary>Plays one footstep; the footfalls of a walk clip call it.</summary>
    public void Fotsteg()
    {
        if (FootaudioSource == null) return;
        if (Gait != null)
        {
            FootstepMom.Play(FootaudioSource, Gait.Pick(FloorAt?.Invoke(Transform.Position) ?? FootSurface.Wood, Rand.NextUInt()));
            return;
        }
        if (fot.Length == 0) return;
        FootaudioSource.Clip = fot[Rand.Range(0, fot.Length)];
        FootaudioSource.Play();
    }

    /// <summary>The end of every per-frame step: no hunt while the player is dead, and the published clip speed.</summary>
    protected void SettleFrame()
    {
        if (PlayerDead) Hunting = false;
        if (!playerCaught) animSpeed = 2.5f;
    }

    protected AnimationPlayer? Anim => _anim != null && !_anim.IsDestroyed ? _anim : _anim = animations?.GetComponent<AnimationPlayer>();

    protected void CrossFade(string clip) => Anim?.CrossFade(clip);

    protected void SetWalkSpeed(float speed)
    {
        if (Anim?["walk"] is { } walk) walk.Speed = speed;
    }

    protected void SetAgentSpeed(float speed)
    {
        if (agent != null) agent.Speed = speed;
    }

    protected void SetDestination(Vector3 point)
    {
        if (agent != null && agent.IsActiveAndEnabled) agent.SetDestination(point);
    }
}
