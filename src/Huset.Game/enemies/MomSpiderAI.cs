using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Game.Director;
using Huset.Game.House;

namespace Huset.Game.Enemies;

/// <summary>
/// The spider mother: the grandmother's pattern with her own ways. She pauses at each patrol point, waits 3 s
/// where a noise was, senses the player all around her within 5, shows her scream while she has screamed at
/// the player, eats the player instead of striking (the director stages it), and a shotgun hit only makes her
/// flinch for 3 s before she hunts at once. No voice, no look-around, no turning toward the player.
/// Lifecycle: Start reads the difficulty (only when her agent stands on the mesh); Update chooses the clip,
/// answers a shot, decides and looks (this file); the decisions are in MomSpiderAI.Behaviour.cs, what she adds
/// to the shared senses (ChaserAI) and her head look in MomSpiderAI.Senses.cs, the catch, the shot and what her
/// Reset clears in MomSpiderAI.Catch.cs.
/// </summary>
public partial class MomSpiderAI : ChaserAI
{
    /// <summary>Her shot reaction is running.</summary>
    public bool IsScreamingInPain;
    /// <summary>Her pain scream.</summary>
    public AudioClip? Pain;
    int index = 0;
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
    public GameObject? backgroundMusic;
    /// <summary>What her head looks at while she hunts.</summary>
    public Transform? LookAtT;
    /// <summary>Her red eyes; shown exactly while <see cref="ChaserAI.redEyeOn"/> is set.</summary>
    public GameObject? redEyes;
    float initialYRotation, initialZRotation;
    /// <summary>Her body mesh, which the ground alignment would tilt.</summary>
    public GameObject? MomBody;

    /// <summary>Within this distance she senses the player in every direction but straight behind.</summary>
    public const float CloseSenseRange = 5f;
    /// <summary>Seconds she waits where a noise was.</summary>
    public const float NoiseWait = 3f;
    /// <summary>Seconds her flinch lasts after a shotgun hit.</summary>
    public const float FlinchTime = 3f;
    /// <summary>Playback speed of "walk" on patrol and when she has just left a point.</summary>
    public const float PatrolWalkSpeed = 0.4f;

    // Her own clip speeds; the chase speeds are the grandparents'.
    static readonly float[] s_runClipSpeeds = [3.7f, 2.9f, 2.0f, 1.5f, 0.4f];

    // Set when her own freeze switched the agent off, so that only she switches it back on (the day cycle owns its own switch).
    bool _frozeAgent;

    // Read-only views of the private state for tools and tests.
    internal bool NoiseWaitRunning => CoroutineHear;
    internal float InitialYRotation => initialYRotation;
    internal float InitialZRotation => initialZRotation;
    internal int Index => index;

    protected override float[] RunClipSpeeds => s_runClipSpeeds;
    protected override float CloseRange => CloseSenseRange;
    protected override float PatrolClipSpeed => PatrolWalkSpeed;
    protected override bool KeepsCourse => getShot || Hunting || HeardObject;
    protected override float NoiseStayTime() => NoiseWait;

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
        SettleFrame();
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
}
