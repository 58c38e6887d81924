using System.Numerics;
using Huset.Engine.UI;

namespace Huset.Game.Kit;

/// <summary>
/// Base of the kit's on-screen controls: a UI element (so canvases lay it out, hiding its object
/// or a non-interactable UI group above switches it off) that takes fingers from the kit input.
/// It does not take the engine's pointer, so the game's own buttons keep working on top of it.
/// </summary>
public abstract class TouchControl : UIElement, ITouchControl
{
    /// <summary>Laid out on an enabled canvas this frame and interactable.</summary>
    public bool IsAvailable => IsActiveAndEnabled && Canvas != null && GroupsAllowInteraction;

    public virtual bool Contains(Vector2 screen) => ScreenRect.Contains(screen);

    public abstract void FingerDown(int finger, Vector2 screen);
    public abstract void FingerMove(int finger, Vector2 screen);
    public abstract void FingerUp(int finger, Vector2 screen, bool cancelled);

    /// <summary>Screen pixels per canvas unit here (at least a tiny positive value).</summary>
    protected float PixelsPerUnit => MathF.Max(UnitScale, 1e-3f);
}
