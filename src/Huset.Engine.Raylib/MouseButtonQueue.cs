using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Huset.Engine.Raylib;

/// <summary>
/// Every mouse-button press and release in the order the window system sent them. raylib keeps only
/// the buttons' states, once a frame, so a press and release between two frames (a touchpad tap, a
/// synthetic click) never shows; this puts a listener in front of raylib's own button callback, which
/// it still calls, so raylib sees the same buttons as before. The callback setter is not exported by
/// the native library, so it is found in the library's symbol table (Linux builds carry one); where it
/// cannot be found, <see cref="IsActive"/> stays false and the caller keeps reading button states.
/// </summary>
public static unsafe class MouseButtonQueue
{
    static readonly List<(int Button, bool Down)> Events = new();
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;

    /// <summary>Presses and releases are being queued.</summary>
    public static bool IsActive { get; private set; }

    /// <summary>Why the queue could not be installed; null when it is active or was not tried.</summary>
    public static string? Problem { get; private set; }

    /// <summary>Installs the listener on raylib's window; call once after the window opened.</summary>
    public static void Install()
    {
        if (IsActive) return;
        try
        {
            nint setter = FindSetter(out string? why);
            if (setter == 0) { Problem = why; return; }
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
            nint window = (nint)Raylib_cs.Raylib.GetWindowHandle();
            if (window == 0) { Problem = "no window"; return; }
            _previous = set(window, &OnButton);
            IsActive = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or EntryPointNotFoundException or DllNotFoundException)
        {
            Problem = e.Message;
        }
    }

    /// <summary>Moves the queued events into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<(int Button, bool Down)> into)
    {
        into.AddRange(Events);
        Events.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(nint window, int button, int action, int mods)
    {
        // 1 is a press, 0 a release; the queue is bounded in case nobody drains it.
        if (button is >= 0 and < 3 && action is 0 or 1 && Events.Count < 256) Events.Add((button, action == 1));
        if (_previous != null) _previous(window, button, action, mods);
    }

    /// <summary>The address of the native callback setter, checked against an exported function of the same library.</summary>
    static nint FindSetter(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux()) { why = "only on Linux"; return 0; }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out nint lib)
            || !NativeLibrary.TryGetExport(lib, "InitWindow", out nint initWindow))
        { why = "raylib's library not found"; return 0; }
        if (!LoadedFile(initWindow, out string path, out nint start)) { why = "raylib's library not mapped"; return 0; }
        var symbols = ElfSymbols.Read(File.ReadAllBytes(path), "InitWindow", "glfwSetMouseButtonCallback");
        if (!symbols.TryGetValue("InitWindow", out long initValue) || !symbols.TryGetValue("glfwSetMouseButtonCallback", out long setValue))
        { why = "raylib's library has no symbol table"; return 0; }
        nint bias = initWindow - (nint)initValue;
        // The load bias from the exported function must be where the file begins, or the table is not this library's.
        if (bias != start) { why = "raylib's symbol table does not match the loaded library"; return 0; }
        return bias + (nint)setValue;
    }

    /// <summary>The file mapped at <paramref name="address"/> and where its first mapping (offset 0) begins.</summary>
    static bool LoadedFile(nint address, out string path, out nint start)
    {
        path = "";
        start = 0;
        var lines = File.ReadAllLines("/proc/self/maps");
        string? file = null;
        foreach (var line in lines)
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            long lo = Convert.ToInt64(range[0], 16), hi = Convert.ToInt64(range[1], 16);
            if (address >= lo && address < hi) { file = parts[5].Trim(); break; }
        }
        if (file == null || !file.StartsWith('/')) return false;
        foreach (var line in lines)
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || parts[5].Trim() != file || Convert.ToInt64(parts[2], 16) != 0) continue;
            start = (nint)Convert.ToInt64(parts[0].Split('-')[0], 16);
            path = file;
            return true;
        }
        return false;
    }

    /// <summary>Reads named symbols' values from a 64-bit little-endian ELF file's full symbol table.</summary>
    static class ElfSymbols
    {
        public static Dictionary<string, long> Read(byte[] f, params string[] names)
        {
            var found = new Dictionary<string, long>();
            if (f.Length < 64 || f[0] != 0x7f || f[1] != 'E' || f[2] != 'L' || f[3] != 'F' || f[4] != 2 || f[5] != 1) return found;
            long shoff = BitConverter.ToInt64(f, 0x28);
            int shentsize = BitConverter.ToUInt16(f, 0x3A), shnum = BitConverter.ToUInt16(f, 0x3C);
            for (int i = 0; i < shnum; i++)
            {
                long sh = shoff + (long)i * shentsize;
                if (sh + 64 > f.Length || BitConverter.ToUInt32(f, (int)sh + 4) != 2) continue; // SHT_SYMTAB
                long off = BitConverter.ToInt64(f, (int)sh + 0x18), size = BitConverter.ToInt64(f, (int)sh + 0x20);
                int link = (int)BitConverter.ToUInt32(f, (int)sh + 0x28);
                long strSh = shoff + (long)link * shentsize;
                if (strSh + 64 > f.Length) return found;
                long strOff = BitConverter.ToInt64(f, (int)strSh + 0x18);
                for (long s = off; s + 24 <= off + size && s + 24 <= f.Length; s += 24)
                {
                    long nameAt = strOff + BitConverter.ToUInt32(f, (int)s);
                    if (nameAt >= f.Length) continue;
                    int end = Array.IndexOf(f, (byte)0, (int)nameAt);
                    if (end < 0) continue;
                    string name = Encoding.ASCII.GetString(f, (int)nameAt, end - (int)nameAt);
                    if (Array.IndexOf(names, name) >= 0 && !found.ContainsKey(name)) found[name] = BitConverter.ToInt64(f, (int)s + 8);
                }
            }
            return found;
        }
    }
}
