using Huset.Engine.Core;

namespace Huset.Game.Content;

/// <summary>
/// Keeps its object standing upright on its parent's origin, turned only by the parent's heading. The yard
/// stalker's body pitches to aim at the player's feet; her figure and her collider ride on this, so she never
/// leans over and her feet stay on the ground.
/// </summary>
public sealed class TeleportUpright : Component
{
    protected override void Start() => Hold();

    protected override void LateUpdate() => Hold();

    /// <summary>Puts the object upright now (the builder calls it once so the first physics step sees it so).</summary>
    public void Hold()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var heading = MathX.Flat(parent.Forward);
        // Looking straight down or up, the last heading is kept.
        var rotation = heading == System.Numerics.Vector3.Zero ? Transform.Rotation : MathX.LookRotation(heading);
        Transform.SetPositionAndRotation(parent.Position, rotation);
    }
}
