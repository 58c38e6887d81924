namespace Huset.Engine.Animation;

/// <summary>What a track animates on its target object.</summary>
public enum TrackProperty
{
    Position,
    Rotation,
    Scale,
    /// <summary>Whole RGBA colour of every <see cref="IAnimatableColor"/> on the object.</summary>
    Color,
    /// <summary>Only the alpha of every <see cref="IAnimatableColor"/> on the object.</summary>
    Alpha,
    /// <summary>The object's active flag (stepped, never blended).</summary>
    Active,
    /// <summary>A float handed to the track's own setter.</summary>
    Custom,
}
