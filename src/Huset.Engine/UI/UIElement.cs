using Huset.Engine.Core;

namespace Huset.Engine.UI;

/// <summary>
/// Base of everything a canvas draws or routes the pointer to. The layout pass fills the
/// <c>…InHierarchy</c> values from the canvas, the rect transforms and the UI groups above.
/// </summary>
public abstract class UIElement : Component
{
    RectTransform? _rect;

    /// <summary>The object's rect transform (added on first use when missing).</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Screen rect in pixels from the last layout pass.</summary>
    public UIRect ScreenRect { get; internal set; }
    /// <summary>The canvas that drew this element in the last layout pass (null: not under an enabled canvas).</summary>
    public Canvas? Canvas { get; internal set; }
    /// <summary>Opacity after every UI group above (0–1).</summary>
    public float AlphaInHierarchy { get; internal set; } = 1f;
    /// <summary>False when a UI group above is not interactable.</summary>
    public bool GroupsAllowInteraction { get; internal set; } = true;
    /// <summary>False when a UI group above lets the pointer pass through.</summary>
    public bool GroupsBlockPointer { get; internal set; } = true;
    /// <summary>Pixels per canvas unit at this element (canvas scale times the scales above).</summary>
    public float UnitScale { get; internal set; } = 1f;

    /// <summary>Whether this element takes the pointer (and so covers what lies behind it).</summary>
    public virtual bool IsPointerTarget => false;

    protected internal override void Awake() => _ = RectTransform;
}
