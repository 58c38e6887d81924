using System.Diagnostics;

namespace Huset.Game.Tests.Window;

/// <summary>Runs the built desktop executable (Huset.dll beside the tests) and collects what it printed.</summary>
static class DesktopProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static Result Run(TimeSpan timeout, params string[] args) => Run(null, timeout, args);

    /// <summary>Runs with extra environment variables (they win over the defaults below).</summary>
    public static Result Run(IReadOnlyDictionary<string, string>? environment, TimeSpan timeout, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Huset.dll");
        Assert.True(File.Exists(dll), $"the desktop build is missing: {dll}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A run must never touch the developer's own settings file.
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(Path.GetTempPath(), $"huset-test-config-{Environment.ProcessId}");
        // Nor the developer's log file and crash reports.
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(Path.GetTempPath(), $"huset-test-state-{Environment.ProcessId}");
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"Huset {string.Join(' ', args)} did not finish within {timeout.TotalSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
