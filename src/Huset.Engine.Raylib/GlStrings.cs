using System.Runtime.InteropServices;

namespace Huset.Engine.Raylib;

/// <summary>
/// Reads the OpenGL renderer and version strings of the current context straight from the system's
/// GL library (raylib does not pass them on). Null when they cannot be read.
/// </summary>
static unsafe class GlStrings
{
    const uint GlRenderer = 0x1F01, GlVersion = 0x1F02;

    public static (string? Renderer, string? Version) Read()
    {
        try
        {
            string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            if (!NativeLibrary.TryLoad(lib, out nint handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out nint fn))
                return (null, null);
            var glGetString = (delegate* unmanaged<uint, byte*>)fn;
            return (Text(glGetString(GlRenderer)), Text(glGetString(GlVersion)));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return (null, null);
        }
    }

    static string? Text(byte* s) => s == null ? null : Marshal.PtrToStringUTF8((nint)s);
}
