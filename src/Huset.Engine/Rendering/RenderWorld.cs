using Huset.Engine.Core;

namespace Huset.Engine.Rendering;

/// <summary>What the scene draws: renderers, lights, the main camera, light maps and fog.</summary>
public sealed class RenderWorld
{
    internal RenderWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }
}
