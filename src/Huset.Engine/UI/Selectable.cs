using System.Numerics;

namespace Huset.Engine.UI;

/// <summary>
/// A control the pointer and the keyboard reach. Its colours follow its state: disabled, pressed,
/// highlighted (focused; hovering moves the focus, so one control is lit), normal. Subclasses override the pointer and key hooks.
/// </summary>
public abstract class Selectable : UIElement
{
    public bool Interactable = true;
    /// <summary>Whether arrow keys can move the focus onto it.</summary>
    public bool Navigable = true;
    public Vector4 NormalColor = new(0.16f, 0.16f, 0.18f, 0.92f);
    public Vector4 HighlightedColor = new(0.32f, 0.29f, 0.26f, 0.96f);
    public Vector4 PressedColor = new(0.48f, 0.14f, 0.11f, 1f);
    public Vector4 DisabledColor = new(0.12f, 0.12f, 0.12f, 0.5f);

    /// <summary>The mouse is over it (this frame).</summary>
    public bool IsHovered { get; internal set; }
    /// <summary>A pointer went down on it and is still held.</summary>
    public bool IsPressed { get; internal set; }
    public bool IsFocused => GameObject.Scene.UI.Focused == this;

    /// <summary>Reacts now: its own switch, every UI group above, and its object and component enabled.</summary>
    public bool IsInteractable => Interactable && GroupsAllowInteraction && IsActiveAndEnabled;

    /// <summary>The colour of its current state.</summary>
    public Vector4 CurrentColor =>
        !IsInteractable ? DisabledColor
        : IsPressed ? PressedColor
        : IsFocused || (IsHovered && !UINavigation.CanFocus(this)) ? HighlightedColor
        : NormalColor;

    public override bool IsPointerTarget => true;

    /// <summary>Whether <paramref name="screenPoint"/> is on it (a dropdown adds its open list).</summary>
    public virtual bool HitTest(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    protected internal virtual void OnPointerDown(PointerEvent e) { }
    /// <summary>The pointer that went down on it moved while held.</summary>
    protected internal virtual void OnPointerDrag(PointerEvent e) { }
    protected internal virtual void OnPointerUp(PointerEvent e) { }
    /// <summary>Pressed and released over it.</summary>
    protected internal virtual void OnPointerClick(PointerEvent e) { }
    /// <summary>The mouse rests over it this frame.</summary>
    protected internal virtual void OnPointerHover(PointerEvent e) { }
    /// <summary>Enter while focused.</summary>
    protected internal virtual void OnSubmit() { }
    /// <summary>An arrow key while focused; return true to keep it instead of moving the focus.</summary>
    protected internal virtual bool OnMove(NavDirection direction) => false;
    /// <summary>Escape while focused; return true when it closed something.</summary>
    protected internal virtual bool OnCancel() => false;
    /// <summary>The focus left it.</summary>
    protected internal virtual void OnFocusLost() { }
}
