using Huset.Engine.Core;
using Huset.Engine.Input;

namespace Huset.Game.Tools;

/// <summary>
/// Runs the scene manager without a window on a fixed frame time, feeding an input script into the
/// scripted input source before each frame and sampling the trace after it.
/// </summary>
public sealed class HeadlessRun
{
    public const float FrameTime = 1f / 60f;

    public required SceneManager Manager { get; init; }
    public InputScript? Script { get; init; }
    public TraceWriter? Trace { get; init; }
    /// <summary>Optional extra input per frame (random play in tests and benchmarks), given the run time.</summary>
    public Action<double, ScriptedInputSource>? Drive { get; init; }

    /// <summary>Seconds of frames run so far; a run ends early when the game asks to quit.</summary>
    public double Elapsed { get; private set; }
    public long Frames { get; private set; }

    public void Run(double seconds)
    {
        var source = Manager.Context.InputSource as ScriptedInputSource;
        if (Trace != null && Manager.Current != null && Frames == 0) Trace.Sample(Manager.Current, 0);
        long frames = (long)Math.Round(seconds / FrameTime);
        for (long i = 0; i < frames && !Manager.QuitRequested; i++)
        {
            double next = (Frames + 1) * (double)FrameTime;
            if (source != null)
            {
                Script?.Feed(next, source, Manager.Current, Manager.Context.Log);
                Drive?.Invoke(next, source);
            }
            Manager.Frame(FrameTime);
            Frames++;
            Elapsed = Frames * (double)FrameTime;
            if (Trace != null && Manager.Current != null) Trace.Sample(Manager.Current, Elapsed);
        }
        Trace?.Flush();
    }
}
