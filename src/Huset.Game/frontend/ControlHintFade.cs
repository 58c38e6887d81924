using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.House;

namespace Huset.Game.Frontend;

/// <summary>
/// The desktop's line of control keys: a reminder for the first minute of play, then it fades; it comes
/// back for a few seconds when the player changes between the keys and the pad, and it is never shown
/// over a catch, the death fall or the ending, where it would break the moment.
/// </summary>
public sealed class ControlHintFade : Component
{
    public Text? Hint;
    /// <summary>Seconds of play with the line fully shown.</summary>
    public float ShownSeconds = 60f;
    public float FadeSeconds = 3f;
    public float Alpha = 0.55f;
    /// <summary>Seconds the line comes back for when the player changes hands (picks up the pad or goes back to the keys).</summary>
    public float ReturnSeconds = 10f;

    /// <summary>Seconds of play so far: game time while the player is awake and nothing has caught him.</summary>
    public float PlayedSeconds { get; private set; }

    UteDörr? _exit;
    InputDevice _device;

    protected override void Start()
    {
        _exit = Scene.FindObjectOfType<UteDörr>(includeInactive: true);
        _device = Input.LastDevice;
    }

    protected override void Update()
    {
        if (Hint == null) return;
        if (Input.LastDevice != _device)
        {
            // The line now names other buttons: show it again for a while.
            _device = Input.LastDevice;
            PlayedSeconds = Math.Min(PlayedSeconds, Math.Max(0f, ShownSeconds - ReturnSeconds));
        }
        bool hidden = IsMomentWithoutHint();
        if (!hidden && !(OmbrelkaManager.ins?.wakingup ?? false)) PlayedSeconds += Time.DeltaTime;
        float left = Math.Clamp((ShownSeconds + FadeSeconds - PlayedSeconds) / FadeSeconds, 0f, 1f);
        Hint.Color = UIColor.WithAlpha(Hint.Color, hidden ? 0f : Alpha * left);
    }

    bool IsMomentWithoutHint()
    {
        var director = OmbrelkaManager.ins;
        return (director?.PlayerDead ?? false)
            || (GameManagement.instance?.StartingToHitPlayer ?? false)
            || (_exit?.Klickade ?? false);
    }
}
