using System.Numerics;
using System.Runtime.CompilerServices;

namespace Huset.Engine.Rendering;

/// <summary>
/// The shape an outline is pushed out from: the mesh's triangles with coincident corners welded into one vertex whose
/// normal averages every face meeting there, weighted by the corner's angle. Pushed out along these normals, hard edges
/// (box corners, a cylinder's cap) stay closed instead of splitting into gaps, and a corner points out diagonally
/// whatever the faces' sizes.
/// </summary>
public static class OutlineHull
{
    /// <summary>Corners closer than this (metres, in the mesh's own space) are one.</summary>
    public const float WeldDistance = 1e-4f;

    static readonly ConditionalWeakTable<Mesh, Entry> s_cache = new();

    sealed class Entry(int version, Mesh hull)
    {
        public readonly int Version = version;
        public readonly Mesh Hull = hull;
    }

    /// <summary>The hull of <paramref name="source"/>, built once per version of it.</summary>
    public static Mesh For(Mesh source)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(source, out var e) && e.Version == source.Version) return e.Hull;
            var hull = Build(source);
            s_cache.AddOrUpdate(source, new Entry(source.Version, hull));
            return hull;
        }
    }

    /// <summary>Welds <paramref name="source"/>'s corners and gives each its angle-weighted normal.</summary>
    public static Mesh Build(Mesh source)
    {
        var pos = source.Positions;
        var idx = source.Indices;
        var weld = new Dictionary<(long, long, long), int>(pos.Length);
        var remap = new int[pos.Length];
        var welded = new List<Vector3>(pos.Length);
        for (int i = 0; i < pos.Length; i++)
        {
            var p = pos[i];
            var key = ((long)MathF.Round(p.X / WeldDistance), (long)MathF.Round(p.Y / WeldDistance), (long)MathF.Round(p.Z / WeldDistance));
            if (!weld.TryGetValue(key, out int w))
            {
                w = welded.Count;
                weld[key] = w;
                welded.Add(p);
            }
            remap[i] = w;
        }

        var normals = new Vector3[welded.Count];
        var indices = new List<int>(idx.Length);
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = remap[idx[t]], b = remap[idx[t + 1]], c = remap[idx[t + 2]];
            if (a == b || b == c || a == c) continue;   // collapsed by the weld
            Vector3 pa = welded[a], pb = welded[b], pc = welded[c];
            var face = Vector3.Cross(pb - pa, pc - pa);
            if (face.LengthSquared() < 1e-20f) continue;
            face = Vector3.Normalize(face);
            normals[a] += face * Angle(pb - pa, pc - pa);
            normals[b] += face * Angle(pc - pb, pa - pb);
            normals[c] += face * Angle(pa - pc, pb - pc);
            indices.Add(a); indices.Add(b); indices.Add(c);
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;

        return new Mesh(source.Name + "Hull")
        {
            Positions = welded.ToArray(),
            Normals = normals,
            Indices = indices.ToArray(),
        };
    }

    static float Angle(Vector3 u, Vector3 v)
    {
        float d = u.Length() * v.Length();
        return d < 1e-20f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(u, v) / d, -1f, 1f));
    }
}
