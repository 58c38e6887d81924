using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Game.Content;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.Kit;

namespace Huset.Game.Player;

/// <summary>
/// The player's own body, heard from inside: the heart rises as a hunting chaser comes close, the breath is
/// heard while running and while hiding, a cry escapes when a blow takes health, and each waking starts with a
/// gasp as the eyes open. It only listens to the
/// game's state and changes none of it.
/// </summary>
public class BodySounds : Component
{
    /// <summary>Metres within which a hunting chaser quickens the heart; it is loudest at arm's length.</summary>
    public const float HeartFrom = 14f;
    /// <summary>A loss of health in one frame at least this large is a blow and draws a cry (the stalker's slow drain is not).</summary>
    public const float PainFrom = 10f;
    const float Glide = 1.5f;
    // The director's waking clip, on its wake-up object.
    const string WakeClip = "Vakna";

    public AudioSource? Heart, Breath, Pain, Gasp;
    public FirstPersonController? Controller;
    public OmbrelkaManager? Director;

    List<ChaserAI> _chasers = new();
    float _health = -1f;
    AnimationPlayer? _waking;
    bool _wasWaking;

    protected override void Start()
    {
        _chasers = Scene.FindObjectsOfType<ChaserAI>(includeInactive: true);
        // Inside the head but under the house: the heart at its fullest sits just below the footsteps.
        foreach (var (source, clip, trimDb) in new[] { (Heart, Sounds.Heartbeat, -8f), (Breath, Sounds.Breath, -7f) })
        {
            if (source == null) continue;
            source.Clip = clip;
            source.TrimDb = trimDb;
            source.Loop = true;
            source.Volume = 0f;
            source.Play();
        }
        if (Pain != null) (Pain.Clip, Pain.TrimDb) = (Sounds.PainCry, -6f);
        if (Gasp != null) (Gasp.Clip, Gasp.TrimDb) = (Sounds.Gasp, -4f);
        _waking = Director?.wakeUpAnimOBJ?.GetComponent<AnimationPlayer>();
    }

    /// <summary>How near the nearest hunting chaser is, 0 (none within <see cref="HeartFrom"/>) to 1 (at hand).</summary>
    public float Danger
    {
        get
        {
            // No chaser hunts while the player is dead, so the heart falls quiet with them.
            float near = 0f;
            foreach (var c in _chasers)
            {
                if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy || !c.Hunting) continue;
                float d = (c.Transform.Position - Transform.Position).Length();
                near = MathF.Max(near, 1f - Math.Clamp((d - 1.5f) / (HeartFrom - 1.5f), 0f, 1f));
            }
            return near;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime, danger = Danger;
        if (Heart != null)
        {
            Heart.Volume = MathX.MoveTowards(Heart.Volume, danger, Glide * dt);
            // The closer the hunter, the faster the beat.
            Heart.Pitch = 1f + 0.4f * Heart.Volume;
        }
        if (Breath != null)
        {
            bool hiding = _chasers.Any(c => c.playerInHidingSpot);
            float breath = Controller is { IsRunning: true } ? 0.8f : hiding ? 0.5f : 0f;
            Breath.Volume = MathX.MoveTowards(Breath.Volume, breath, Glide * dt);
        }
        // The eyes open as the waking clip starts.
        bool waking = _waking != null && !_waking.IsDestroyed && _waking.IsPlaying(WakeClip);
        if (waking && !_wasWaking) Gasp?.Play();
        _wasWaking = waking;
        if (Director != null)
        {
            float health = Director.PlayerHealth;
            // Above full health is the unlimited-health cheat, whose end is no blow.
            if (_health is >= 0f and <= 100f && _health - health >= PainFrom && Pain != null) Pain.Play();
            _health = health;
        }
    }
}
