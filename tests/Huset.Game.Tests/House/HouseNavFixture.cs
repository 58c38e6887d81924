using Huset.Engine.Navigation;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.House;

/// <summary>The house read once, its solids and its nav mesh, shared by the house tests.</summary>
public sealed class HouseNavFixture
{
    public HouseNavFixture()
    {
        Layout = HouseLayout.FromPlan();
        Geometry = new HouseGeometry(Layout);
        Mesh = NavMesh.Build(Geometry.NavInput());
    }

    public HouseLayout Layout { get; }

    public HouseGeometry Geometry { get; }

    public NavMesh Mesh { get; }
}
