/*
 * Turns the director's decisions into writes and calls on scene components, keeping no state of
 * its own here. A missing component makes a setter do nothing and a read fall back to a default,
 * so callers need no null checks. Update runs the LookAway fade every frame and the origin hold
 * while the player lives; the stare's handlers and coroutines switch the look sources and touch
 * look.
 */
using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.UI;

namespace Huset.Game.Director;

// The director's reach into the engine's widgets, clips, sounds, navigation and the touch kit,
// kept in one place so each rule above reads as the rule.
public partial class OmbrelkaManager
{
    Text? DayTextLabel => DayOBJ?.GetComponentInChildren<Text>(includeInactive: true);

    string DayText() => DayTextLabel?.Content ?? "";

    void SetDayText(string text)
    {
        if (DayTextLabel is { } label) label.Content = text;
    }

    /// <summary>
    /// A hidden parent makes this false even after SetGameOverShown(true).
    /// </summary>
    internal bool GameOverShown => GameOver != null && GameOver.GameObject.ActiveInHierarchy;

    void SetGameOverShown(bool shown) => GameOver?.GameObject.SetActive(shown);

    static void PlayClip(GameObject? holder, string clip) => holder?.GetComponent<AnimationPlayer>()?.Play(clip);

    void PlayEat()
    {
        var player = AnimationHolderMom?.GetComponent<AnimationPlayer>();
        if (player == null) return;
        // Set before Play so the clip starts slowed; at 0.63 a one-second clip lasts about 1.6
        // seconds.
        if (player["eat"] is { } state) state.Speed = 0.63f;
        player.Play("eat");
    }

    void ResetDeathClip()
    {
        if (DeathAnimation == null) return;
        // Stopped before the reset, or the clip could pose the transform again.
        DeathAnimation.Stop("PlayerDie");
        // Back to its place on the head: the camera rides on it, and this frame is drawn before the next
        // frame's hold at the origin runs.
        DeathAnimation.Transform.LocalPosition = Vector3.Zero;
        DeathAnimation.Transform.LocalRotation = Quaternion.Identity;
    }

    void HoldDeathAnimationAtOrigin()
    {
        if (DeathAnimation == null) return;
        DeathAnimation.Transform.LocalPosition = Vector3.Zero;
        DeathAnimation.Transform.LocalRotation = Quaternion.Identity;
    }

    void PlaySprutaSound() => Spruta?.Play();

    void SetControlGroupsInteractable(bool interactable)
    {
        foreach (var go in controlGroups)
            if (go?.GetComponent<UIGroup>() is { } group) group.Interactable = interactable;
    }

    void SetTouchCameraLook(bool enabled)
    {
        if (touchCameraLook != null) touchCameraLook.Enabled = enabled;
    }

    void SetTouchController(bool enabled)
    {
        if (touchController != null) touchController.Enabled = enabled;
    }

    /// <summary>
    /// The ray fan spreads over this angle: at the fallback 60, its 120 rays step 0.5 degrees, from
    /// about -33.3 to +26.2.
    /// </summary>
    float CameraFieldOfView() => Spelarenskamera?.FieldOfView ?? 60f;

    void SetLookSources(bool enabled)
    {
        SetLookSource(1, enabled);
        SetLookSource(2, enabled);
    }

    void SetLookSource(int which, bool enabled)
    {
        // Any value other than 2 picks LookSource.
        var source = which == 2 ? LookSource2 : LookSource;
        if (source != null) source.Enabled = enabled;
    }

    void SetLookAway(bool enabled)
    {
        if (LookAway != null) LookAway.Enabled = enabled;
    }

    void FadeLookAway()
    {
        if (LookAway == null) return;
        // Held at 0.7 until the fade flag is set, then down 0.25 a second, silent after about 2.8
        // seconds.
        if (!FadeDownOmbrelkaLookAtSource) LookAway.Volume = 0.7f;
        else if (LookAway.Volume > 0f) LookAway.Volume -= 0.25f * Time.DeltaTime;
    }

    void ReapplyTouchCameraLook() => touchCameraLook?.ApplyRotation();

    void SetMomNavigation(bool enabled)
    {
        if (momSpider?.agent is { } agent) agent.Enabled = enabled;
    }

    /// <summary>
    /// Null means no navigation mesh was found within the radius; IsPlayerOnNavMesh relies on that.
    /// </summary>
    Vector3? SampleNavMesh(Vector3 point, float radius) =>
        Scene.Navigation.SamplePosition(point, radius, out var hit) ? hit : null;
}
