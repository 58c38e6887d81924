using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Director;
using Huset.Game.House;

namespace Huset.Game.Enemies;

/// <summary>
/// The grandmother and the grandfather: one way of patrolling, following noises and looking around there,
/// hunting and striking, with a voice line at each sighting. Their differences are the small hooks of the
/// behaviour step (HumanChaserAI.Behaviour.cs); each keeps its own per-frame step, head look and catch.
/// </summary>
public abstract partial class HumanChaserAI : ChaserAI
{
    /// <summary>What the chaser turns its body to while its blow lands.</summary>
    public Transform? LookAt;
    public float WalkingAnimSpeed = 0.9f;
    /// <summary>Turn toward <see cref="LookAt"/> every frame.</summary>
    protected bool NowFacePlayer = false;
    /// <summary>A voice line may play at the next sighting.</summary>
    protected bool KanSpelaVoice;
    /// <summary>The gun in the hands (only the grandfather's is used).</summary>
    public GameObject? ShotgunInHand;
    /// <summary>Looking around at a noise's place.</summary>
    public bool TittarRunt;
    /// <summary>The middle of the head; the hit reaction's look target.</summary>
    public Transform? mitthuvud;
    public Light? firelight;
    /// <summary>The sound of the blow.</summary>
    public AudioClip? Hit;
    public Transform? LookAt2;

    /// <summary>Closer than this to the patrol point the next one is picked.</summary>
    public const float PointReached = 0.5f;
    /// <summary>Within this distance the player is sensed in every direction but straight behind.</summary>
    public const float CloseSenseRange = 2.5f;
    /// <summary>Seconds from the contact to the blow landing.</summary>
    public const float BlowDelay = 0.6f;

    static readonly float[] s_runClipSpeeds = [3.96f, 3.0f, 2.37f, 1.6f, 0.63f];

    FarfarLjud? _voice;

    // Read-only views of the private state for tools and tests.
    internal bool VoiceArmed => KanSpelaVoice;
    internal bool LookAroundRunning => CoroutineHear;
    internal bool FacingLookAt { get => NowFacePlayer; set => NowFacePlayer = value; }

    protected override float[] RunClipSpeeds => s_runClipSpeeds;
    protected override float CloseRange => CloseSenseRange;
    protected override float PatrolClipSpeed => WalkingAnimSpeed;
    protected override bool KeepsCourse => Hunting || HeardObject || TittarRunt || CoroutineHear;
    protected override bool LookingAround => TittarRunt;
    protected override bool WalkFadeFirst => true;

    protected FarfarLjud? Voice => _voice != null && !_voice.IsDestroyed ? _voice : _voice = GetComponent<FarfarLjud>();

    protected override void Start()
    {
        ombrelkaManager ??= OmbrelkaManager.ins;
        ljusKontroller ??= LjusKontroller.ins;
        player ??= Director?.Player?.Transform;
        KanSpelaVoice = true;
        InitializeDifficultySettings();
    }

    /// <summary>The voice line at a sighting, then the turn toward <see cref="LookAt"/> where one is due.</summary>
    protected void SpeakAndFace()
    {
        if (seePlayer && KanSpelaVoice)
        {
            // One line per sighting; a new patrol point or a Reset arms the next.
            KanSpelaVoice = false;
            Voice?.FarfarPratar();
        }
        if (NowFacePlayer) FacePlayer();
        if (playerCaught) FacePlayer();
    }

    /// <summary>Last in the frame, so the clip of the movement wins over any chosen earlier in it.</summary>
    protected void MovementClip()
    {
        bool still = Still;
        if (still && !playerCaught && !Busy && !TittarRunt) CrossFade("idle");
        if (!still && !playerCaught && !Busy && !TittarRunt && !CantReach) CrossFade("walk");
    }

    /// <summary>Turns upright toward <see cref="LookAt"/>, at most 23 radians a second.</summary>
    public void FacePlayer()
    {
        if (LookAt == null) return;
        Transform.Rotation = ChaserSenses.FaceToward(Transform, LookAt.Position, 23f * Time.DeltaTime);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || playerCaught || PlayerDead) return;
        if (seePlayer || playerClose) StartCoroutine(momSpiderEatPlayer());
    }

    /// <summary>The catch: a timed sequence that ends with the blow.</summary>
    public abstract IEnumerator<Wait> momSpiderEatPlayer();

    protected override void OnDisable()
    {
        Hunting = false;
        GetComponent<AudioSource>()?.Stop();
        seePlayer = false;
        seePlayerTimer = 0f;
    }

    protected override float NoiseStayTime() => Rand.Range(6, 8);

    protected override void NoiseStayBegins() => TittarRunt = true;

    protected override void NoiseStayEnded() => TittarRunt = false;

    protected override void LeavingPoint() => KanSpelaVoice = true;

    protected override void ResetOwn()
    {
        TittarRunt = false;
        KanSpelaVoice = true;
        seePlayer = false;
    }
}
