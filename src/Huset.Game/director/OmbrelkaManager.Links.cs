using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;

namespace Huset.Game.Director;

// The director's reach into the engine's widgets, clips, sounds, navigation and the touch kit,
// kept in one place so each rule above reads as the rule.
public partial class OmbrelkaManager
{
    string _dayText = "Day 1";
    bool _gameOverShown;

    string DayText() => _dayText;

    void SetDayText(string text) => _dayText = text;

    internal bool GameOverShown => _gameOverShown;

    void SetGameOverShown(bool shown) => _gameOverShown = shown;

    static void PlayClip(GameObject? holder, string clip) => holder?.GetComponent<AnimationPlayer>()?.Play(clip);

    void PlayEat()
    {
        var player = AnimationHolderMom?.GetComponent<AnimationPlayer>();
        if (player == null) return;
        if (player["eat"] is { } state) state.Speed = 0.63f;
        player.Play("eat");
    }

    void ResetDeathClip()
    {
        if (DeathAnimation == null) return;
        DeathAnimation.Stop("PlayerDie");
        DeathAnimation.Transform.Position = Vector3.Zero;
    }

    void HoldDeathAnimationAtOrigin()
    {
        if (DeathAnimation == null) return;
        DeathAnimation.Transform.LocalPosition = Vector3.Zero;
        DeathAnimation.Transform.LocalRotation = Quaternion.Identity;
    }

    void PlaySprutaSound() => Spruta?.Play();

    void SetControlGroupsInteractable(bool interactable) { }

    void SetTouchCameraLook(bool enabled) { }

    void SetTouchController(bool enabled) { }

    void SetLookSources(bool enabled)
    {
        SetLookSource(1, enabled);
        SetLookSource(2, enabled);
    }

    void SetLookSource(int which, bool enabled)
    {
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
        if (!FadeDownOmbrelkaLookAtSource) LookAway.Volume = 0.7f;
        else if (LookAway.Volume > 0f) LookAway.Volume -= 0.25f * Time.DeltaTime;
    }

    void ReapplyTouchCameraLook() { }

    void SetMomNavigation(bool enabled) { }

    Vector3? SampleNavMesh(Vector3 point, float radius) => null;
}
