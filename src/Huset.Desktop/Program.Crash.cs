using Huset.Engine.Core;
using Huset.Game;

namespace Huset.Desktop;

// The crash path and the log file: what is kept while the game runs so that a crash can be reported.
static partial class Program
{
    /// <summary>Exit code of a run that crashed.</summary>
    public const int CrashExitCode = 3;

    /// <summary>Game seconds into a headless run at which "--crash-test frame" throws.</summary>
    const double CrashTestTime = 0.5;

    static readonly RecentLogLines Recent = new(200);
    static FoldingLogSink? ConsoleSink;
    static string? GlRenderer, GlVersion;
    static int _crashed;

    static Exception CrashTestException(string where) => new InvalidOperationException($"crash test: thrown at the {where} on purpose");

    /// <summary>The rotating log file in the state folder, or null (with a warning) when it cannot be opened.</summary>
    static StreamWriter? OpenLogFile(out FoldingLogSink? sink)
    {
        var writer = RotatingLogFile.Open(StateFolder.Path(), "huset", out string? error);
        if (writer == null)
        {
            Console.Error.WriteLine($"warning: no log file in '{StateFolder.Path()}': {error}");
            sink = null;
            return null;
        }
        writer.WriteLine($"{GameInfo.Title} {AppVersion.Text}, started {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC on "
            + System.Runtime.InteropServices.RuntimeInformation.OSDescription);
        sink = new FoldingLogSink(writer);
        return writer;
    }

    /// <summary>Writes the crash report, says where on standard error and gives the crash exit code. Settings are not saved.</summary>
    static int ReportCrash(Exception e)
    {
        // A second exception (another thread, or the report itself failing) must not write a second report.
        if (Interlocked.Exchange(ref _crashed, 1) == 1) return CrashExitCode;
        try { ConsoleSink?.Flush(); } catch (Exception) { /* the console may be gone; the report matters more */ }
        var now = DateTime.UtcNow;
        string text = CrashReport.Format(e, now, GlRenderer, GlVersion, Recent.Lines());
        string folder = StateFolder.Path();
        string? path = CrashReport.Write(folder, text, now, out string? error);
        Console.Error.WriteLine($"Huset crashed: {e.GetType().Name}: {e.Message}");
        Console.Error.WriteLine(path != null
            ? $"A crash report was written to {path}"
            : $"The crash report could not be written to '{folder}' ({error}):\n{text}");
        return CrashExitCode;
    }
}
