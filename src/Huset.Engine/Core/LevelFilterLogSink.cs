namespace Huset.Engine.Core;

/// <summary>Passes on the lines at or above <paramref name="minimum"/>: the console and the crash report leave the debug chatter to the log file.</summary>
public sealed class LevelFilterLogSink(ILogSink inner, LogLevel minimum) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level >= minimum) inner.Write(level, message);
    }
}
