using System.Numerics;

namespace Huset.Engine.Navigation;

/// <summary>Everything a nav mesh is built from: boxes whose tops are floors, and boxes that block.</summary>
public sealed class NavBuildInput
{
    /// <summary>Floors, stair steps and ramps: agents walk on the top face; the box itself is solid.</summary>
    public List<NavBox> Walkable { get; } = new();

    /// <summary>Walls, furniture and other solids agents must keep clear of.</summary>
    public List<NavBox> Blocking { get; } = new();

    public NavBuildSettings Settings { get; set; } = new();

    public NavBuildInput AddWalkable(Vector3 center, Vector3 size, Quaternion rotation)
    {
        Walkable.Add(NavBox.FromSize(center, size, rotation));
        return this;
    }

    public NavBuildInput AddWalkable(Vector3 center, Vector3 size) => AddWalkable(center, size, Quaternion.Identity);

    public NavBuildInput AddBlocking(Vector3 center, Vector3 size, Quaternion rotation)
    {
        Blocking.Add(NavBox.FromSize(center, size, rotation));
        return this;
    }

    public NavBuildInput AddBlocking(Vector3 center, Vector3 size) => AddBlocking(center, size, Quaternion.Identity);
}
