using Huset.Engine.Core;

namespace Huset.Game.Player;

/// <summary>Keeps facing a target, world up kept up.</summary>
public class SimpleLookAt : Component
{
    public GameObject? target;

    protected override void Update()
    {
        if (target != null) Transform.LookAt(target.Transform.Position);
    }
}
