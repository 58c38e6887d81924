using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Game.Kit;

namespace Huset.Game.Player;

/// <summary>
/// Follows the first-person controller's crouch state: shows the crouching or the standing indicator and
/// plays one sound per change. Both changes start allowed, so the first frame (standing) plays the stand-up
/// sound once and sets the standing indicator.
/// </summary>
public class Crouch : Component
{
    /// <summary>Shown while the player crouches.</summary>
    public GameObject? HUKARSIG;
    /// <summary>Shown while the player stands.</summary>
    public GameObject? SITTERNED;
    public AudioClip? HukasigS;
    public AudioClip? StandupS;
    public bool KanSpelaHukasig2 = true;
    public bool KanSpelaStandup2 = true;
    /// <summary>The controller whose crouch flag this follows; the one on this object when unset.</summary>
    public FirstPersonController? controller;

    protected override void Awake() => controller ??= GetComponent<FirstPersonController>();

    protected override void Update()
    {
        if (controller == null) return;
        bool crouched = controller.crouch;
        if (crouched && KanSpelaHukasig2)
        {
            SITTERNED?.SetActive(false);
            HUKARSIG?.SetActive(true);
            Audio.PlayClipAtPoint(HukasigS, Transform.Position);
            KanSpelaHukasig2 = false;
            KanSpelaStandup2 = true;
        }
        if (!crouched && KanSpelaStandup2)
        {
            Audio.PlayClipAtPoint(StandupS, Transform.Position);
            KanSpelaHukasig2 = true;
            KanSpelaStandup2 = false;
            SITTERNED?.SetActive(true);
            HUKARSIG?.SetActive(false);
        }
    }
}
