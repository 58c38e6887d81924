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
/// The grandfather: the grandmother's patrol, noises, sight, hunt and blow, with a shotgun. Seeing the player
/// within 8 while he has his gun, he stops, aims for 0.88 s and fires one straight shot that kills if nothing
/// stands between; then 1 to 5 s pass before he can shoot again. He laughs after a fruitless look-around and
/// draws his patrol from all of his points.
/// Lifecycle: Start reads the difficulty; Update turns the head, shows the gun, chooses the clip, decides and
/// looks (this file); the decisions are in FarfarAI.Behaviour.cs, the senses in FarfarAI.Senses.cs, the shot in
/// FarfarAI.Shot.cs, the catch, the fire, Reset and the disable step in FarfarAI.Catch.cs.
/// </summary>
public partial class FarfarAI : Component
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
    /// <summary>The agent speed whenever he is not hunting.</summary>
    public float spiderSpeed;
    public bool seePlayer;
    public bool Hunting;
    /// <summary>Seconds of hunting since he last saw the player.</summary>
    public float seePlayerTimer;
    /// <summary>Patrol points; the draw uses all of them.</summary>
    public Transform[] navigations = [];
    /// <summary>What he turns his body to while he aims and while his blow lands.</summary>
    public Transform? LookAt;
    public float indexNumberTemp, indexNumber;
    /// <summary>The noise source being followed.</summary>
    public Transform? targetHear;
    /// <summary>Where he is going: a patrol point, or the player while hunting.</summary>
    public Transform? target;
    public Transform? player;
    /// <summary>The player's head; his blow sounds there.</summary>
    public Transform? playerHead;
    public Transform? momLookAtPointPlayerEscape, standPointEndScene;
    /// <summary>Carries his animation player.</summary>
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
    /// <summary>Copy of <see cref="Hunting"/> taken at each behaviour step; turns his head toward <see cref="LookAt2"/>.</summary>
    public bool LookingAtPlayer;
    public Transform? spiderMomEye;
    /// <summary>Compared with 1, 2 and 5 by the behaviour; nothing updates it.</summary>
    public float targetDistance;
    public float playerDistance;
    /// <summary>His catch has begun.</summary>
    public bool playerCaught;
    /// <summary>Freeze: his agent is switched off.</summary>
    public bool playerEscape;
    /// <summary>The player counts as within reach while hunting; contact then catches without sight.</summary>
    public bool playerClose;
    public float WalkingAnimSpeed = 0.9f;
    public float startDest;
    public Transform? dest1;
    bool NowFacePlayer = false;
    bool KanSpelaVoice;
    /// <summary>His gun in his hands; shown exactly while he has it.</summary>
    public GameObject? ShotgunInHand;
    /// <summary>He is looking around at a noise's place.</summary>
    public bool TittarRunt;
    bool JagVillSkjuta;
    float VillSkjutaAnvstånd = 8f;
    public Transform? dest2;
    public AudioClip[] fot = [];
    public bool redEyeOn;
    public AudioSource? FootaudioSource;
    /// <summary>Playback speed of "walk" while chasing or following a noise.</summary>
    public float RunSpeedAnimSpeed;
    float sp;
    /// <summary>The player stands where he cannot reach.</summary>
    public bool CantReach;
    bool CoroutineHear;
    /// <summary>The middle of his head; the hit reaction's look target.</summary>
    public Transform? mitthuvud;
    /// <summary>The muzzle light; each shot (his and the player's) lights a copy of it.</summary>
    public Light? firelight;
    /// <summary>The sound of his blow.</summary>
    public AudioClip? Hit;
    /// <summary>The point his head turns to while he hunts.</summary>
    public Transform? LookAt2;
    /// <summary>Builds the hit effect where a shot lands (a template).</summary>
    public Func<Scene, Vector3, Quaternion, GameObject>? Muzzle;
    bool VäntaSkjuta = false;
    /// <summary>He has his shotgun; cleared for good when the player takes a shotgun while he sleeps.</summary>
    public bool HarHagelGiväret = true;
    bool Skjuter = false;
    /// <summary>The gunshot; the player's shotgun plays it too.</summary>
    public AudioSource? HitFireSource;
    /// <summary>Builds the gun smoke at the muzzle (a template).</summary>
    public Func<Scene, Vector3, Quaternion, GameObject>? Rök;
    /// <summary>Carries the blood shown when his shot hits the player.</summary>
    public GameObject? blod;
    /// <summary>The muzzle point: where smoke and light appear.</summary>
    public Transform? RökSpawnTransform;
    /// <summary>The sound of a shot that hits something other than the player.</summary>
    public AudioClip? BulletImpact;

    /// <summary>Height of his eyes above his feet, where his sight line and his shot start.</summary>
    public float SightHeight = 1.45f;
    /// <summary>How many times the day cycle has reset him.</summary>
    public int ResetCount;

    /// <summary>The cone of his sight, degrees off his forward axis (no range limit).</summary>
    public const float SightAngle = 85f;
    /// <summary>Within this distance he senses the player in every direction but straight behind.</summary>
    public const float CloseSenseRange = 2.5f;

    AnimationPlayer? _anim;
    FarfarLjud? _voice;

    // Read-only views of the private state for tools and tests.
    internal float ChaseSpeed => sp;
    internal bool VoiceArmed => KanSpelaVoice;
    internal bool LookAroundRunning => CoroutineHear;
    internal bool FacingLookAt => NowFacePlayer;
    internal bool IsShooting => Skjuter;
    internal bool ShotCoolingDown => VäntaSkjuta;
    internal bool WantsToShoot => JagVillSkjuta;
    internal float ShootRange => VillSkjutaAnvstånd;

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
        if (CantReach) CrossFade("idle");
        if (ShotgunInHand != null && ShotgunInHand.ActiveSelf != HarHagelGiväret) ShotgunInHand.SetActive(HarHagelGiväret);
        if (TittarRunt) CrossFade("search");
        if (seePlayer && KanSpelaVoice)
        {
            // One line per sighting; a new patrol point or a Reset arms the next.
            KanSpelaVoice = false;
            Voice?.FarfarPratar();
        }
        if (NowFacePlayer) FacePlayer();
        if (playerCaught) FacePlayer();

        if (ljusKontroller != null) ljusKontroller.FarfarFollowing = !PlayerDead && TargetIsPlayer;

        if (!PlayerDead)
        {
            UpdateBehaviour();
            if (!CatchUnderWay)
            {
                UpdateLookAt();
                UpdateVision();
                HearUpdate();
            }
        }

        // Last, so the clip of his movement wins over any chosen earlier in the frame.
        bool still = Still;
        if (still && !playerCaught && !Skjuter && !TittarRunt) CrossFade("idle");
        if (!still && !playerCaught && !Skjuter && !TittarRunt && !CantReach) CrossFade("walk");

        if (PlayerDead) Hunting = false;
        if (!playerCaught) animSpeed = 2.5f;
        if (agent != null && agent.Enabled == playerEscape) agent.Enabled = !playerEscape;
    }

    protected override void LateUpdate()
    {
        // The clips move his neck after the head look; turning again here keeps the drawn head on its point.
        if (LookingAtPlayer) UpdateLookAt();
    }

    /// <summary>Plays one footstep; the footfalls of his walk clip call it.</summary>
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

    void StopAgent(bool stopped)
    {
        if (agent != null) agent.IsStopped = stopped;
    }
}
