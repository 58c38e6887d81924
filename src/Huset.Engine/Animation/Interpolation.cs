namespace Huset.Engine.Animation;

/// <summary>How a track moves between its keys.</summary>
public enum Interpolation
{
    /// <summary>Straight lines (slerp for rotations).</summary>
    Linear,
    /// <summary>Cubic through the keys (Catmull-Rom tangents, flat at the ends); rotations ease in and out per key span.</summary>
    Smooth,
}
