using Huset.Engine.Core;
using Huset.Game.Director;

namespace Huset.Game.Player;

/// <summary>On a shot enemy's ragdoll: removes it once the enemy's absence time (read at creation) has passed.</summary>
public class DespawnRagdoll : Component
{
    /// <summary>Used when the scene has no director.</summary>
    public const float DefaultGoneTime = 10f;

    protected override void Awake() => Scene.Destroy(GameObject, OmbrelkaManager.ins?.GrandpaGoneTid ?? DefaultGoneTime);
}
