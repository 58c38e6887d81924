using System.Numerics;

namespace Huset.Engine.Animation;

/// <summary>
/// Something with a colour that colour and alpha tracks can drive (UI images and labels implement it),
/// so animation never depends on UI types. RGBA, each 0–1.
/// </summary>
public interface IAnimatableColor
{
    Vector4 AnimatedColor { get; set; }
}
