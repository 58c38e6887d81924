namespace Huset.Engine.Core;

/// <summary>How much a line matters; <see cref="Debug"/> is the game's chatter, shown on the console only when asked for.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>Where log lines go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Plain text log lines to a sink; no effect on play.</summary>
public sealed class Log
{
    public Log(ILogSink sink) => Sink = sink;

    public ILogSink Sink { get; set; }

    /// <summary>A line written often (every frame, every door): kept in the log file, on the console only when verbose.</summary>
    public void Debug(string message) => Sink.Write(LogLevel.Debug, message);
    public void Info(string message) => Sink.Write(LogLevel.Info, message);
    public void Warning(string message) => Sink.Write(LogLevel.Warning, message);
    public void Error(string message) => Sink.Write(LogLevel.Error, message);
}

/// <summary>Keeps every line in memory; for tests.</summary>
public sealed class CapturingLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();
    public void Write(LogLevel level, string message) => Lines.Add((level, message));
    public bool Contains(string text) => Lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal));
    public int Count(string text) => Lines.FindAll(l => l.Message == text).Count;
}

/// <summary>Drops everything.</summary>
public sealed class NullLogSink : ILogSink
{
    public void Write(LogLevel level, string message) { }
}

/// <summary>
/// Writes to a text writer and folds repeats of the same line into one
/// "… repeated N times" line, so per-frame log lines stay readable.
/// </summary>
public sealed class FoldingLogSink : ILogSink
{
    readonly TextWriter _out;
    string? _last;
    LogLevel _lastLevel;
    int _repeats;

    public FoldingLogSink(TextWriter output) => _out = output;

    public void Write(LogLevel level, string message)
    {
        if (message == _last && level == _lastLevel)
        {
            _repeats++;
            return;
        }
        Flush();
        _last = message;
        _lastLevel = level;
        _out.WriteLine(Format(level, message));
    }

    /// <summary>Writes the pending repeat count, if any.</summary>
    public void Flush()
    {
        if (_repeats > 0)
            _out.WriteLine($"… repeated {_repeats} times");
        _repeats = 0;
        _out.Flush();
    }

    static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "warning: " + message,
        LogLevel.Error => "error: " + message,
        LogLevel.Debug => "debug: " + message,
        _ => message,
    };
}
