using System.IO.Compression;
using System.Security.Cryptography;

namespace Huset.Engine.Rendering;

/// <summary>
/// Baked atlases on disk, one file per content key. A file is trusted only when its magic, key,
/// sizes and checksum all match; anything else reads as a miss. Writes go to a temporary file first.
/// </summary>
public static class LightmapCache
{
    static readonly byte[] Magic = "HUSETLM1"u8.ToArray();
    const int FormatVersion = 1;

    /// <summary>$XDG_CACHE_HOME/huset (or ~/.cache/huset) on Linux, the local application data folder elsewhere.</summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "huset");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".cache", "huset");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "huset");
    }

    public static string PathFor(string folder, string key) => Path.Combine(folder, "lightmaps", $"lm-{key[..32]}.bin");

    /// <summary>Reads the atlases stored under <paramref name="key"/> if they exist and have the expected sizes.</summary>
    public static Texture[]? TryLoad(string path, string key, IReadOnlyList<(int W, int H)> expected)
    {
        try
        {
            if (!File.Exists(path)) return null;
            byte[] all = File.ReadAllBytes(path);
            if (all.Length < Magic.Length + 32 + 8) return null;
            var body = all.AsSpan(0, all.Length - 32);
            if (!SHA256.HashData(body).AsSpan().SequenceEqual(all.AsSpan(all.Length - 32))) return null;
            using var ms = new MemoryStream(all, 0, all.Length - 32);
            using var r = new BinaryReader(ms);
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) return null;
            if (r.ReadInt32() != FormatVersion) return null;
            if (r.ReadString() != key) return null;
            int count = r.ReadInt32();
            if (count != expected.Count) return null;
            var sizes = new (int W, int H)[count];
            for (int i = 0; i < count; i++)
            {
                sizes[i] = (r.ReadInt32(), r.ReadInt32());
                if (sizes[i] != expected[i]) return null;
            }
            using var z = new ZLibStream(ms, CompressionMode.Decompress);
            var result = new Texture[count];
            for (int i = 0; i < count; i++)
            {
                var t = LightmapBaker.NewAtlas(sizes[i].W, sizes[i].H, i);
                z.ReadExactly(t.Pixels);
                result[i] = t;
            }
            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Removes all but the newest cache files (every change to a level leaves one behind).</summary>
    static void Prune(string folder, int keep)
    {
        try
        {
            foreach (var old in new DirectoryInfo(folder).GetFiles("lm-*.bin").OrderByDescending(f => f.LastWriteTimeUtc).Skip(keep))
                old.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Stores atlases under a key; a failure to write only costs the next start a bake.</summary>
    public static bool TrySave(string path, string key, IReadOnlyList<Texture> atlases)
    {
        string tmp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var ms = new MemoryStream())
            {
                using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
                {
                    w.Write(Magic);
                    w.Write(FormatVersion);
                    w.Write(key);
                    w.Write(atlases.Count);
                    foreach (var a in atlases) { w.Write(a.Width); w.Write(a.Height); }
                }
                using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true))
                    foreach (var a in atlases) z.Write(a.Pixels);
                byte[] hash = SHA256.HashData(ms.GetBuffer().AsSpan(0, (int)ms.Length));
                ms.Write(hash);
                using var f = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write);
                ms.Position = 0;
                ms.CopyTo(f);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            Prune(Path.GetDirectoryName(path)!, keep: 8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }
}
