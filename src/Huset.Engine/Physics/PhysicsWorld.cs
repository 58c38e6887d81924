using Huset.Engine.Core;

namespace Huset.Engine.Physics;

/// <summary>The scene's physics: bodies, triggers, contacts and queries.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Advances the simulation by one fixed step and sends trigger and contact callbacks.</summary>
    internal void Step(float dt) { }
}
