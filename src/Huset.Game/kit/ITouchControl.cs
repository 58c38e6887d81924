using System.Numerics;

namespace Huset.Game.Kit;

/// <summary>An on-screen control that takes fingers: the stick, the look pad, a button.</summary>
public interface ITouchControl
{
    /// <summary>Shown and interactable: a hidden control takes no finger and lets go of its own.</summary>
    bool IsAvailable { get; }
    /// <summary>Whether a finger landing at this screen point (pixels, origin top left) belongs here.</summary>
    bool Contains(Vector2 screen);
    void FingerDown(int finger, Vector2 screen);
    void FingerMove(int finger, Vector2 screen);
    /// <summary>The finger lifted, or the control was taken from it (cancelled is true then).</summary>
    void FingerUp(int finger, Vector2 screen, bool cancelled);
}
