using System.Numerics;
using Huset.Engine.Animation;

namespace Huset.Engine.UI;

/// <summary>A drawn element with a colour (RGBA 0–1).</summary>
public abstract class Graphic : UIElement, IAnimatableColor
{
    public Vector4 Color = UIColor.White;
    /// <summary>When true this graphic takes the pointer, covering elements behind it (off by default).</summary>
    public bool RaycastTarget;

    /// <summary>The colour's alpha, as the fade clips animate it.</summary>
    public float Alpha
    {
        get => Color.W;
        set => Color = new Vector4(Color.X, Color.Y, Color.Z, Math.Clamp(value, 0f, 1f));
    }

    public override bool IsPointerTarget => RaycastTarget;

    Vector4 IAnimatableColor.AnimatedColor
    {
        get => Color;
        set => Color = value;
    }
}
