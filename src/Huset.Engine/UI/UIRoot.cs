using Huset.Engine.Core;

namespace Huset.Engine.UI;

/// <summary>The scene's canvases and the pointer router.</summary>
public sealed class UIRoot
{
    internal UIRoot(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Routes this frame's pointer and keys to the UI; runs after input, before Update.</summary>
    internal void Update() { }
}
