using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Game.Director;
using Huset.Game.House;

namespace Huset.Game.Enemies;

/// <summary>
/// The spider mother: the grandmother's pattern with her own ways. She pauses at each patrol point, waits 3 s
/// where a noise was, senses the player all around her within 5, shows her scream while she has screamed at
/// the player, eats the player instead of striking (the director stages it), and a shotgun hit only makes her
/// flinch for 3 s before she hunts at once. No voice, no look-around, no turning toward the player.
/// Lifecycle: Start reads the difficulty (only when her agent stands on the mesh); Update chooses the clip,
/// answers a shot, decides and looks (this file); the decisions are in MomSpiderAI.Behaviour.cs, the senses
/// and head look in MomSpiderAI.Senses.cs, the catch, the shot and Reset in MomSpiderAI.Catch.cs.
/// </summary>
public partial class MomSpiderAI : Component
{
    public LjusKontroller? ljusKontroller;
    public bool LookAtPlayerWhenDead = true;
    /// <summary>A noise is being followed or waited at (set by the noise sources).</summary>
    public bool HeardObject;
    /// <summary>The head bone the head look turns.</summary>
    public GameObject? Huvudet;
    public OmbrelkaManager? ombrelkaManager;
    /// <summary>Her navigation agent; the day cycle switches it off while the player is dead.</summary>
    public NavAgent? agent;
    /// <summary>Her shot reaction is running.</summary>
    public bool IsScreamingInPain;
    /// <summary>Her pain scream.</summary>
    public AudioClip? Pain;
    /// <summary>A published copy of the chase speed; nothing reads it.</summary>
    public float spiderMomFollowSpeed;
    /// <summary>The agent speed whenever she is not hunting.</summary>
    public float spiderSpeed;
    /// <summary>She sees the player: her own sight tests and her eye write it.</summary>
    public bool seePlayer;
    public bool Hunting;
    /// <summary>Seconds of hunting since she last saw the player.</summary>
    public float seePlayerTimer;
    /// <summary>Patrol points; the draw uses the first six.</summary>
    public Transform[] navigations = [];
    int index = 0;
    public float indexNumberTemp, indexNumber;
    /// <summary>The noise source being followed.</summary>
    public Transform? targetHear;
    /// <summary>Where she is going: a patrol point, or the player while hunting.</summary>
    public Transform? target;
    public Transform? player;
    public Transform? playerHead;
    public Transform? momLookAtPointPlayerEscape, standPointEndScene;
    /// <summary>Carries her animation player.</summary>
    public GameObject? animations;
    /// <summary>The pause timer runs: set whenever she stands at a patrol point.</summary>
    public bool waiting;
    public Transform? LookAtDead;
    public float stuckTimer;
    public float animSpeed;
    public float SpeedChange;
    /// <summary>The rush at the beginning: patrol at speed 10 until cleared.</summary>
    public bool startWait;
    public float NavWaitTime;
    /// <summary>Seconds she pauses at a patrol point.</summary>
    public float NavwaitTimeNumber;
    /// <summary>While set, touching her never starts her catch.</summary>
    public bool playerInHidingSpot;
    public bool keepGoing;
    public bool LookingAtPlayer;
    public Transform? spiderMomEye;
    /// <summary>Compared with 1, 2 and 5 by the behaviour; nothing updates it.</summary>
    public float targetDistance;
    public float playerDistance;
    /// <summary>Her catch has begun.</summary>
    public bool playerCaught;
    /// <summary>Freeze: her agent is switched off.</summary>
    public bool playerEscape;
    /// <summary>An object that <see cref="Reset"/> hides (the eaten head).</summary>
    public Transform? playerHeadEat;
    /// <summary>Shown (and so heard) when she catches the player.</summary>
    public GameObject? momCatchSound;
    /// <summary>Her scream: shown while <see cref="momHaveScreamed"/> is set.</summary>
    public GameObject? momSee;
    public GameObject? momGetShotSound;
    /// <summary>She has screamed at the player: set at a sighting and by the lights.</summary>
    public bool momHaveScreamed;
    /// <summary>A shotgun hit is to be answered (set by the shotgun).</summary>
    public bool getShot;
    public float getShotTimer;
    /// <summary>The player counts as within reach while hunting; contact then catches without sight.</summary>
    public bool playerClose;
    public GameObject? backgroundMusic;
    public float startDest;
    public Transform? dest1, dest2;
    public AudioClip[] fot = [];
    /// <summary>Whether <see cref="redEyes"/> is shown.</summary>
    public bool redEyeOn;
    public AudioSource? FootaudioSource;
    /// <summary>What her head looks at while she hunts.</summary>
    public Transform? LookAtT;
    /// <summary>Her red eyes; shown exactly while <see cref="redEyeOn"/> is set.</summary>
    public GameObject? redEyes;
    /// <summary>Playback speed of "walk" while chasing or following a noise.</summary>
    public float RunSpeedAnimSpeed;
    float sp;
    bool CoroutineHear;
    float initialYRotation, initialZRotation;
    /// <summary>The player stands where she cannot reach.</summary>
    public bool CantReach;
    /// <summary>Her body mesh, which the ground alignment would tilt.</summary>
    public GameObject? MomBody;

    /// <summary>Height of her eyes above her feet, where her sight line starts.</summary>
    public float SightHeight = 1.5f;
    /// <summary>How many times the day cycle has reset her.</summary>
    public int ResetCount;

    /// <summary>The cone of her sight, degrees off her forward axis (no range limit).</summary>
    public const float SightAngle = 85f;
    /// <summary>Within this distance she senses the player in every direction but straight behind.</summary>
    public const float CloseSenseRange = 5f;
    /// <summary>Seconds she waits where a noise was.</summary>
    public const float NoiseWait = 3f;
    /// <summary>Seconds her flinch lasts after a shotgun hit.</summary>
    public const float FlinchTime = 3f;
    /// <summary>Playback speed of "walk" on patrol and when she has just left a point.</summary>
    public const float PatrolWalkSpeed = 0.4f;

    AnimationPlayer? _anim;
    // Set when her own freeze switched the agent off, so that only she switches it back on (the day cycle owns its own switch).
    bool _frozeAgent;

    // Read-only views of the private state for tools and tests.
    internal float ChaseSpeed => sp;
    internal bool NoiseWaitRunning => CoroutineHear;
    internal float InitialYRotation => initialYRotation;
    internal float InitialZRotation => initialZRotation;
    internal int Index => index;

    OmbrelkaManager? Director => ombrelkaManager ?? OmbrelkaManager.ins;
    bool PlayerDead => Director is { PlayerDead: true };
    bool Still => ChaserSenses.IsStill(agent);
    bool TargetIsPlayer => target != null && player != null && target == player;

    protected override void Start()
    {
        ombrelkaManager ??= OmbrelkaManager.ins;
        ljusKontroller ??= LjusKontroller.ins;
        // Off the mesh she could never walk: the difficulty is then left unapplied, as the designers expect.
        if (agent == null || !agent.IsOnNavMesh) return;
        var e = Transform.EulerAngles;
        initialYRotation = Wrap360(e.Y);
        initialZRotation = Wrap360(e.Z);
        InitializeDifficultySettings();
    }

    static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>Reads the stored difficulty and applies its row; any value outside 0 to 4 sets nothing.</summary>
    public void InitializeDifficultySettings()
    {
        switch (Settings.GetInt("Difficulty"))
        {
            case 0: SetDifficultySettings(6.5f, 3.7f); break;
            case 1: SetDifficultySettings(4.1f, 2.9f); break;
            case 2: SetDifficultySettings(3.4f, 2.0f); break;
            case 3: SetDifficultySettings(2.25f, 1.5f); break;
            case 4: SetDifficultySettings(1.6f, 0.4f); break;
        }
    }

    public void SetDifficultySettings(float followSpeed, float animSpeed)
    {
        sp = followSpeed;
        spiderMomFollowSpeed = followSpeed;
        RunSpeedAnimSpeed = animSpeed;
    }

    protected override void Update()
    {
        // Without an agent she cannot take a step: she is scenery, and writes nothing others read.
        if (agent == null) return;
        if (CantReach) CrossFade("idle");
        if (getShot && !IsScreamingInPain)
        {
            // One reaction per hit: a further hit while she flinches is absorbed.
            IsScreamingInPain = true;
            _gotShot = StartCoroutine(GotShot());
        }

        if (PlayerDead)
        {
            if (ljusKontroller != null) ljusKontroller.EnemyFollowing = false;
            // Her sight tests rest while the player is dead: what they last found must not start a hunt at the wake-up.
            _ownSighting = false;
        }
        else
        {
            if (ljusKontroller != null) ljusKontroller.EnemyFollowing = TargetIsPlayer;
            if (!getShot)
            {
                UpdateBehaviour();
                UpdateLookAt();
                UpdateVision();
                HearUpdate();
            }
        }

        if (Still && !playerCaught && !getShot) CrossFade("idle");
        if (PlayerDead) Hunting = false;
        if (!playerCaught) animSpeed = 2.5f;
        if (playerEscape && agent != null && agent.Enabled)
        {
            agent.Enabled = false;
            _frozeAgent = true;
        }
    }

    protected override void LateUpdate()
    {
        // The clips move her torso after the head look; turning again here keeps the drawn face on the player.
        if (Hunting && !playerCaught && !getShot && !PlayerDead) UpdateLookAt();
    }

    /// <summary>Plays one footstep. Her walk's footfalls go to <see cref="FootstepMom"/>; this one is kept for the scene's use.</summary>
    public void Fotsteg()
    {
        if (FootaudioSource == null || fot.Length == 0) return;
        FootaudioSource.Clip = fot[Rand.Range(0, fot.Length)];
        FootaudioSource.Play();
    }

    AnimationPlayer? Anim => _anim != null && !_anim.IsDestroyed ? _anim : _anim = animations?.GetComponent<AnimationPlayer>();

    void CrossFade(string clip) => Anim?.CrossFade(clip);

    void SetWalkSpeed(float speed)
    {
        if (Anim?["walk"] is { } walk) walk.Speed = speed;
    }

    void SetAgentSpeed(float speed)
    {
        if (agent != null) agent.Speed = speed;
    }

    void SetDestination(Vector3 point)
    {
        if (agent != null && agent.IsActiveAndEnabled) agent.SetDestination(point);
    }
}
