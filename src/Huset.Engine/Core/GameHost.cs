namespace Huset.Engine.Core;

/// <summary>Drives the scene manager frame by frame; the windowless host of tests and headless runs.</summary>
public sealed class GameHost
{
    public GameHost(SceneManager manager) => Manager = manager;

    public SceneManager Manager { get; }
    public Scene? Scene => Manager.Current;
    /// <summary>Raised after every frame, once any pending scene load is done.</summary>
    public event Action<Scene>? FrameDone;

    public void Frame(float dt)
    {
        Manager.Frame(dt);
        if (Manager.Current != null) FrameDone?.Invoke(Manager.Current);
    }

    /// <summary>Runs frames of a fixed length until <paramref name="seconds"/> of frames have passed.</summary>
    public void Run(double seconds, float frameTime = 1f / 60f)
    {
        long frames = (long)Math.Round(seconds / frameTime);
        for (long i = 0; i < frames; i++) Frame(frameTime);
    }
}
