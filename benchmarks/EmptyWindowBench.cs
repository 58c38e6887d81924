using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Huset.Benchmarks;

/// <summary>Opens a 1280×720 window, draws one empty frame and closes: the yardstick the game's start is held to.</summary>
public sealed class EmptyWindowBench : IBenchmark
{
    public string Name => "emptywindow";

    public void Run()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "Empty");
        RL.BeginDrawing();
        RL.ClearBackground(new Color(8, 8, 10, 255));
        RL.EndDrawing();
        Console.WriteLine($"first frame {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the start");
        RL.CloseWindow();
    }
}
