using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Rendering;
using Huset.Game.Director;
using Huset.Game.House;

namespace Huset.Game.Enemies;

/// <summary>
/// The grandmother: patrols her points, walks to noises and looks around there, sees the player in a wide cone
/// at any distance and all around her when very close, hunts at the difficulty's speed, gives up ten seconds
/// after losing sight, and on touching the player strikes the blow that ends the day.
/// Lifecycle: Start reads the difficulty; Update turns the head, chooses the clip, decides and looks
/// (this file); the decisions are in MormorAI.Behaviour.cs, the senses in MormorAI.Senses.cs, the catch,
/// Reset and the disable step in MormorAI.Catch.cs.
/// </summary>
public partial class MormorAI : Component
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
    /// <summary>The agent speed whenever she is not hunting.</summary>
    public float spiderSpeed;
    public bool seePlayer;
    public bool Hunting;
    /// <summary>Seconds of hunting since she last saw the player.</summary>
    public float seePlayerTimer;
    /// <summary>Patrol points; the draw uses the first six.</summary>
    public Transform[] navigations = [];
    /// <summary>What she turns her body to while her blow lands.</summary>
    public Transform? LookAt;
    public float indexNumberTemp, indexNumber;
    /// <summary>The noise source being followed.</summary>
    public Transform? targetHear;
    /// <summary>Where she is going: a patrol point, or the player while hunting.</summary>
    public Transform? target;
    public Transform? player;
    /// <summary>The player's head; her blow sounds there.</summary>
    public Transform? playerHead;
    public Transform? momLookAtPointPlayerEscape, standPointEndScene;
    /// <summary>Carries her animation player.</summary>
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
    /// <summary>Her catch has begun; she no longer behaves until <see cref="Reset"/>.</summary>
    public bool playerCaught;
    /// <summary>Freeze: her agent is switched off.</summary>
    public bool playerEscape;
    /// <summary>The player counts as within reach while hunting; contact then catches without sight.</summary>
    public bool playerClose;
    public float WalkingAnimSpeed = 0.9f;
    public float startDest;
    public Transform? dest1, dest2;
    bool NowFacePlayer = false;
    bool KanSpelaVoice;
    public GameObject? ShotgunInHand;
    /// <summary>She is looking around at a noise's place.</summary>
    public bool TittarRunt;
    public AudioClip[] fot = [];
    public bool redEyeOn;
    public AudioSource? FootaudioSource;
    /// <summary>Playback speed of "walk" while chasing or following a noise.</summary>
    public float RunSpeedAnimSpeed;
    float sp;
    /// <summary>Compared with 1, 2 and 5 by the behaviour; nothing updates it.</summary>
    public float targetDistance;
    public float playerDistance;
    public Transform? LookAtT;
    bool CoroutineHear;
    /// <summary>The player stands where she cannot reach.</summary>
    public bool CantReach;
    /// <summary>The middle of her head; the hit reaction's look target.</summary>
    public Transform? mitthuvud;
    public Light? firelight;
    /// <summary>The sound of her blow.</summary>
    public AudioClip? Hit;
    public Transform? LookAt2;

    /// <summary>Height of her eyes above her feet, where her sight line starts.</summary>
    public float SightHeight = 1.5f;
    /// <summary>How many times the day cycle has reset her.</summary>
    public int ResetCount;

    /// <summary>The cone of her sight, degrees off her forward axis (no range limit).</summary>
    public const float SightAngle = 85f;
    /// <summary>Within this distance she senses the player in every direction but straight behind.</summary>
    public const float CloseSenseRange = 2.5f;

    // The head bone of her figure sits turned in her head; this brings a level look back to the face.
    static readonly Quaternion HeadOffset = MathX.Euler(0f, -90f, -90f);

    AnimationPlayer? _anim;
    FarfarLjud? _voice;

    // Read-only views of the private state for tools and tests.
    internal float ChaseSpeed => sp;
    internal bool VoiceArmed => KanSpelaVoice;
    internal bool LookAroundRunning => CoroutineHear;
    internal bool FacingLookAt { get => NowFacePlayer; set => NowFacePlayer = value; }

    OmbrelkaManager? Director => ombrelkaManager ?? OmbrelkaManager.ins;
    bool PlayerDead => Director is { PlayerDead: true };
    static bool CatchUnderWay => GameManagement.instance is { StartingToHitPlayer: true };
    bool Still => ChaserSenses.IsStill(agent);
    bool TargetIsPlayer => target != null && player != null && target == player;

    protected override void Start()
    {
        ombrelkaManager ??= OmbrelkaManager.ins;
        ljusKontroller ??= LjusKontroller.ins;
        player ??= Director?.Player?.Transform;
        KanSpelaVoice = true;
        InitializeDifficultySettings();
    }

    /// <summary>Reads the stored difficulty and applies its row; any value outside 0 to 4 sets nothing.</summary>
    public void InitializeDifficultySettings()
    {
        switch (Settings.GetInt("Difficulty"))
        {
            case 0: SetDifficultySettings(6.5f, 3.96f); break;
            case 1: SetDifficultySettings(4.1f, 3.0f); break;
            case 2: SetDifficultySettings(3.4f, 2.37f); break;
            case 3: SetDifficultySettings(2.25f, 1.6f); break;
            case 4: SetDifficultySettings(1.6f, 0.63f); break;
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
        UpdateLookAt();
        if (CantReach && player != null && Vector3.Distance(Transform.Position, player.Position) < 2f) CrossFade("idle");
        if (TittarRunt) CrossFade("Look");
        if (seePlayer && KanSpelaVoice)
        {
            // One line per sighting; a new patrol point or a Reset arms the next.
            KanSpelaVoice = false;
            Voice?.FarfarPratar();
        }
        if (NowFacePlayer) FacePlayer();
        if (playerCaught) FacePlayer();

        if (ljusKontroller != null) ljusKontroller.QuennaIsFollowing = !PlayerDead && TargetIsPlayer;

        if (!PlayerDead && !playerCaught && !CatchUnderWay)
        {
            UpdateBehaviour();
            UpdateLookAt();
            UpdateVision();
            HearUpdate();
        }

        // Last, so the clip of her movement wins over any chosen earlier in the frame.
        bool still = Still;
        if (still && !playerCaught && !TittarRunt) CrossFade("idle");
        if (!still && !playerCaught && !TittarRunt && !CantReach) CrossFade("walk");

        if (PlayerDead) Hunting = false;
        if (!playerCaught) animSpeed = 2.5f;
        if (playerEscape && agent != null) agent.Enabled = false;
    }

    protected override void LateUpdate()
    {
        // The clips and the agent move her after the head look; turning again here keeps the drawn head on the player.
        if (Hunting && !playerCaught) UpdateLookAt();
    }

    /// <summary>Plays one footstep; the footfalls of her walk clip call it.</summary>
    public void Fotsteg()
    {
        if (FootaudioSource == null || fot.Length == 0) return;
        FootaudioSource.Clip = fot[Rand.Range(0, fot.Length)];
        FootaudioSource.Play();
    }

    AnimationPlayer? Anim => _anim != null && !_anim.IsDestroyed ? _anim : _anim = animations?.GetComponent<AnimationPlayer>();

    FarfarLjud? Voice => _voice != null && !_voice.IsDestroyed ? _voice : _voice = GetComponent<FarfarLjud>();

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
