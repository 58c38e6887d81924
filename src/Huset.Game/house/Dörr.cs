using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
using Huset.Game.Director;

namespace Huset.Game.House;

/// <summary>
/// A hinged door on its leaf object. It rests closed or open and swings between the two in one second,
/// starting with a sound; while it swings its box lets everything through. The player toggles it, the
/// enemies only open it, and any board still nailed across it keeps it shut without a word.
/// Lifecycle: Awake finds the director and the player; Start closes (or opens) the door once; Update
/// reads the locks, switches the navigation obstacle and measures the reach.
/// </summary>
public class Dörr : Component
{
    public const string OpenClip = "DörrÖppna";
    public const string CloseClip = "DörrStäng";
    /// <summary>How long a swing takes, whatever the clips' lengths.</summary>
    public const float SwingSeconds = 1.0f;

    public List<Planka>? plankor;
    public AudioClip? OpenSound;
    public AudioClip? CloseSound;
    /// <summary>The level of the close sound in the start-up close, against a close by hand (−32 dB).</summary>
    public const float StartUpSettle = 0.025f;
    public bool Öppen;
    public bool Stängd = true;
    public float InteractDist = 3.0f;
    public bool Stänger;
    public bool Öppnar;
    public bool kanNåDörren;
    public GameObject? player;
    public bool HarLås;
    public OmbrelkaManager? ombrelkaManager;
    public bool CanInteractAgain = true;

    Coroutine? _sequence;

    /// <summary>True between the start and the end of a swing.</summary>
    public bool Moving => !Öppen && !Stängd;

    protected override void Awake()
    {
        ombrelkaManager = Scene.FindObjectOfType<OmbrelkaManager>(includeInactive: true);
        player = ombrelkaManager?.Player;
    }

    protected override void Start()
    {
        // The start-up swing puts the leaf in its rest pose; it leaves CanInteractAgain as it is.
        if (Stängd) Begin(Stäng(fromInteraction: false));
        else if (Öppen) Begin(Öppna(fromInteraction: false));
    }

    protected override void Update()
    {
        HarLås = Haslocks();
        UpdateDoor();
        kanNåDörren = player != null && Vector3.Distance(Transform.Position, player.Transform.Position) <= InteractDist;
    }

    /// <summary>True while a board of <see cref="plankor"/> is still up; an empty entry counts as no board.</summary>
    public bool Haslocks()
    {
        if (plankor == null) return false;
        foreach (var board in plankor)
            if (board is { } b && !b.IsDown()) return true;
        return false;
    }

    /// <summary>The player's toggle from the hand: the interaction ray already limits the distance.</summary>
    public void OpenOrClose2()
    {
        Log.Debug("hahahahahaa");
        Toggle();
    }

    /// <summary>The same toggle, only within <see cref="InteractDist"/>.</summary>
    public void OpenOrClose()
    {
        Log.Debug("hahahahahaa");
        if (!kanNåDörren) return;
        Toggle();
    }

    /// <summary>As <see cref="OpenOrClose"/>, without the log line; for a click bound to the door.</summary>
    public void MouseUpAsButton()
    {
        if (!kanNåDörren) return;
        Toggle();
    }

    /// <summary>The enemies' way in: opens a closed, unlocked, idle door and never closes one; safe to call every step.</summary>
    public void OpenDoorByMonster()
    {
        if (!Stängd || Öppen || !CanInteractAgain || Haslocks()) return;
        CanInteractAgain = false;
        Begin(Öppna(fromInteraction: true));
    }

    void Toggle()
    {
        if (Haslocks()) return;
        // The swing's first step runs inside Begin, so after a close starts the open test below fails.
        if (Öppen && !Stängd)
        {
            CanInteractAgain = false;
            Begin(Stäng(fromInteraction: true));
        }
        if (Stängd && !Öppen)
        {
            CanInteractAgain = false;
            Begin(Öppna(fromInteraction: true));
        }
    }

    /// <summary>The opening swing.</summary>
    public IEnumerator<Wait> ÖppnaDörren() => Öppna(fromInteraction: true);

    /// <summary>The closing swing.</summary>
    public IEnumerator<Wait> StängDörren() => Stäng(fromInteraction: true);

    IEnumerator<Wait> Öppna(bool fromInteraction)
    {
        if (OpenSound != null) Audio.PlayClipAtPoint(OpenSound, Transform.Position);
        SetSolid(false);
        Stängd = false;
        Öppnar = true;
        GetComponent<AnimationPlayer>()?.Play(OpenClip);
        yield return Wait.Seconds(SwingSeconds);
        SetSolid(true);
        Öppen = true;
        if (fromInteraction) CanInteractAgain = true;
    }

    IEnumerator<Wait> Stäng(bool fromInteraction)
    {
        // The start-up close of every door at once is only a soft settle, not sixteen slams at the wake-up.
        if (CloseSound != null) Audio.PlayClipAtPoint(CloseSound, Transform.Position, fromInteraction ? 1f : StartUpSettle);
        SetSolid(false);
        Öppen = false;
        Stänger = true;
        GetComponent<AnimationPlayer>()?.Play(CloseClip);
        yield return Wait.Seconds(SwingSeconds);
        SetSolid(true);
        Stängd = true;
        if (fromInteraction) CanInteractAgain = true;
    }

    // Only the start-up swing can still be running when a new one begins (the rest flags keep every other
    // swing from starting mid-way); the newer swing wins, so the door ends in exactly one rest state.
    void Begin(IEnumerator<Wait> swing)
    {
        StopCoroutine(_sequence);
        _sequence = StartCoroutine(swing);
    }

    void SetSolid(bool solid)
    {
        if (GetComponent<BoxCollider>() is { } box) box.IsTrigger = !solid;
    }

    /// <summary>Closed doors leave the way free for the agents; an open leaf stands in it. A swing changes nothing.</summary>
    public void UpdateDoor()
    {
        if (GetComponent<NavObstacle>() is not { } obstacle) return;
        if (Stängd) obstacle.Enabled = false;
        else if (Öppen) obstacle.Enabled = true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag("MomSpider")) OpenDoorByMonster();
    }
}
