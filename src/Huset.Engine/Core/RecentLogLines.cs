namespace Huset.Engine.Core;

/// <summary>
/// Keeps the last few log lines for a crash report. A line repeated straight after itself is counted
/// on the kept line instead of taking a new place, so a per-frame warning cannot push out the rest.
/// </summary>
public sealed class RecentLogLines : ILogSink
{
    readonly (LogLevel Level, string Message, int Repeats)[] _ring;
    int _next, _count;

    public RecentLogLines(int capacity = 200) => _ring = new (LogLevel, string, int)[capacity];

    public int Capacity => _ring.Length;

    public void Write(LogLevel level, string message)
    {
        lock (_ring)
        {
            if (_count > 0)
            {
                ref var last = ref _ring[(_next - 1 + _ring.Length) % _ring.Length];
                if (last.Level == level && last.Message == message) { last.Repeats++; return; }
            }
            _ring[_next] = (level, message, 0);
            _next = (_next + 1) % _ring.Length;
            if (_count < _ring.Length) _count++;
        }
    }

    /// <summary>The kept lines, oldest first, written as the console shows them.</summary>
    public List<string> Lines()
    {
        lock (_ring)
        {
            var lines = new List<string>(_count);
            int first = (_next - _count + _ring.Length) % _ring.Length;
            for (int i = 0; i < _count; i++)
            {
                var (level, message, repeats) = _ring[(first + i) % _ring.Length];
                string text = level switch { LogLevel.Warning => "warning: " + message, LogLevel.Error => "error: " + message, LogLevel.Debug => "debug: " + message, _ => message };
                lines.Add(repeats > 0 ? $"{text} (… repeated {repeats} times)" : text);
            }
            return lines;
        }
    }
}
