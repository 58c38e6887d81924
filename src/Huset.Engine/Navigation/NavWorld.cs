using Huset.Engine.Core;

namespace Huset.Engine.Navigation;

/// <summary>The scene's navigation mesh and its agents.</summary>
public sealed class NavWorld
{
    internal NavWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }
}
