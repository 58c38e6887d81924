using System.Numerics;

namespace Huset.Game.Scenes;

/// <summary>A grate across an opening of the cellar; it lifts when the valve is placed.</summary>
public readonly record struct HouseGrate(string Name, Vector3 Center, float Width, float Height, bool WallAlongX)
{
    /// <summary>The opening the grate closes, from the floor up, as thick as the wall.</summary>
    public HouseVolume Opening => WallAlongX
        ? new HouseVolume(Name, Center + new Vector3(0f, Height * 0.5f, 0f), new Vector3(Width, Height, HousePlan.CellSize))
        : new HouseVolume(Name, Center + new Vector3(0f, Height * 0.5f, 0f), new Vector3(HousePlan.CellSize, Height, Width));
}
