namespace Huset.Engine.Core;

/// <summary>Removes its object once game time reaches <see cref="At"/>.</summary>
public sealed class DestroyTimer : Component
{
    public double At;

    protected internal override void Update()
    {
        if (Time.Now >= At) Scene.Destroy(GameObject);
    }
}
