using System.Runtime.InteropServices;

namespace Huset.Desktop;

/// <summary>
/// The Windows build is a windowed program with no console of its own; started from a command prompt it
/// borrows that prompt's console, so --version, --help, errors and headless runs still print there.
/// </summary>
static partial class ParentConsole
{
    const int AttachParentProcess = -1;
    const int StdOutputHandle = -11;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    /// <summary>Before the first console write: on Windows, take the parent's console when there is one.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Output sent to a pipe or a file is left where it goes; a double click has no parent console and this fails quietly.
        nint stdout = GetStdHandle(StdOutputHandle);
        if (stdout != 0 && stdout != -1) return;
        AttachConsole(AttachParentProcess);
    }
}
