using System.Numerics;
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

    void PlayClip(GameObject? holder, string clip) { }

    void PlayEat() { }

    void ResetDeathClip() { }

    void PlaySprutaSound() { }

    void SetControlGroupsInteractable(bool interactable) { }

    void SetTouchCameraLook(bool enabled) { }

    void SetTouchController(bool enabled) { }

    void SetLookSources(bool enabled)
    {
        SetLookSource(1, enabled);
        SetLookSource(2, enabled);
    }

    void SetLookSource(int which, bool enabled) { }

    void SetLookAway(bool enabled) { }

    void ReapplyTouchCameraLook() { }

    void SetMomNavigation(bool enabled) { }

    Vector3? SampleNavMesh(Vector3 point, float radius) => null;
}
