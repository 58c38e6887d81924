using Huset.Engine.Core;

namespace Huset.Game.Tools;

/// <summary>Passes every log line on and copies errors and warnings into the trace, so a checked trace also answers for them.</summary>
public sealed class TraceLogSink : ILogSink
{
    readonly ILogSink _inner;
    readonly TraceWriter _trace;

    public TraceLogSink(ILogSink inner, TraceWriter trace)
    {
        _inner = inner;
        _trace = trace;
    }

    public void Write(LogLevel level, string message)
    {
        _inner.Write(level, message);
        if (level == LogLevel.Error) _trace.LogError(message);
        else if (level == LogLevel.Warning) _trace.LogWarning(message);
    }
}
