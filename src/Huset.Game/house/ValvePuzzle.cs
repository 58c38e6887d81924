using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Director;
using Huset.Game.Player;

namespace Huset.Game.House;

/// <summary>
/// The valve's bare spindle in the boiler room. The valve from the hand is put on it for good: the wheel shows and
/// turns, the placing sound plays and every grate of <see cref="Galler"/> plays its lifting clip.
/// Lifecycle: Awake finds the director when it is not set and takes the player; Update lights the outline within reach,
/// and for good once the valve is in place.
/// </summary>
public class ValvePuzzle : Component
{
    public const string LiftClip = "GÅRUPPÅT";
    public const string NoValveText = "I Need A Valve";
    public const float NoValveSeconds = 2.5f;
    public const float HintSeconds = 3.0f;

    public List<GameObject> Galler = new();
    /// <summary>The highlighted hint of the missing valve; hidden when the valve is placed.</summary>
    public GameObject? ValvenMedOutline;
    /// <summary>The valve in place; shown when the valve is placed.</summary>
    public GameObject? ValvenHär;
    public SpelareRyggsäckManager? spelareRyggsäck;
    /// <summary>Highlight reach in metres.</summary>
    public float Distance = 2.45f;
    /// <summary>A hint text shown for <see cref="HintSeconds"/> by <see cref="TextenHA"/>.</summary>
    public GameObject? Texten;
    public GameObject? player;
    public OmbrelkaManager? ombrelkaManager;
    /// <summary>Within reach, or the puzzle is done.</summary>
    public bool KanPlockaUpp;
    /// <summary>The valve is in place; never set back.</summary>
    public bool Avstängd;

    Outline? _outline;
    Coroutine? _hint;

    protected override void Awake()
    {
        ombrelkaManager ??= Scene.FindObjectOfType<OmbrelkaManager>(includeInactive: true);
        player = ombrelkaManager?.Player;
        _outline = GetComponent<Outline>();
    }

    protected override void Update() => CheckDistance();

    /// <summary>The highlight: on within <see cref="Distance"/> of the player, and on at any distance once the valve is in place.</summary>
    public void CheckDistance()
    {
        bool far = player == null || Vector3.Distance(Transform.Position, player.Transform.Position) > Distance;
        KanPlockaUpp = !far || Avstängd;
        if (_outline != null) _outline.Enabled = KanPlockaUpp;
    }

    /// <summary>The player's use, from the hand.</summary>
    public void Interact()
    {
        var hand = spelareRyggsäck;
        if (hand == null) return;
        if (hand.HarValven)
        {
            if (Avstängd) return;
            GameObject.Tag = "Untagged";
            Place(hand);
        }
        else if (!Avstängd) hand.SetTextSimpleCoroutine(NoValveText, NoValveSeconds);
    }

    /// <summary>A click on the spindle itself (a scene binding): within reach only; it keeps the tag and answers with the hint text.</summary>
    public void MouseDown()
    {
        if (!KanPlockaUpp) return;
        var hand = spelareRyggsäck;
        if (hand is { HarValven: true })
        {
            if (!Avstängd) Place(hand);
        }
        else if (!Avstängd)
        {
            // One hint at a time: a click while it shows starts its three seconds again instead of stacking a second
            // sequence whose end would hide the text early.
            StopCoroutine(_hint);
            _hint = StartCoroutine(TextenHA());
        }
    }

    /// <summary>The hint sequence: show <see cref="Texten"/>, wait, hide it.</summary>
    public IEnumerator<Wait> TextenHA()
    {
        Texten?.SetActive(true);
        yield return Wait.Seconds(HintSeconds);
        Texten?.SetActive(false);
        _hint = null;
    }

    void Place(SpelareRyggsäckManager hand)
    {
        Avstängd = true;
        hand.HarValven = false;
        hand.HarEnSak = false;
        hand.DropButton?.SetActive(false);
        ValvenHär?.SetActive(true);
        ValvenMedOutline?.SetActive(false);
        GetComponent<AudioSource>()?.Play();
        foreach (var grate in Galler)
            grate?.GetComponent<AnimationPlayer>()?.Play(LiftClip);
    }
}
