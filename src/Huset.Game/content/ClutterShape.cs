namespace Huset.Game.Content;

/// <summary>The primitive a clutter part is drawn with.</summary>
public enum ClutterShape
{
    Box,
    /// <summary>Upright cylinder: diameter X, height Y.</summary>
    Cylinder,
    /// <summary>A low sphere: diameter X (Y and Z scale it).</summary>
    Sphere,
    /// <summary>A flat picture facing the part's front (-Z): width X, height Y, one cell of the painting atlas.</summary>
    Canvas,
}
