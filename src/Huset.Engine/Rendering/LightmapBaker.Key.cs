/*
 * Names a bake by its content: small local helpers feed the inputs into one running SHA-256 in a
 * fixed order. Bake calls this after packing the atlases and before it swaps the renderers'
 * meshes, and LightmapCache uses the text both in the file name and inside the file. Adding,
 * dropping or reordering a field makes earlier cache files miss.
 */
using System.Numerics;
using System.Security.Cryptography;

namespace Huset.Engine.Rendering;

public sealed partial class LightmapBaker
{
    /// <summary>Hex digest of everything that shapes a bake: settings (the moon's too), meshes, transforms, lamps and atlas sizes.</summary>
    string ComputeKey(IReadOnlyList<MeshRenderer> receivers, IReadOnlyList<MeshRenderer> occluders,
                      IReadOnlyList<BakeLamp> lamps, List<(int W, int H)> atlasSizes)
    {
        using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // Digests by mesh id, kept for this call, so a mesh shared by several renderers or by both
        // lists is read once.
        var meshHashes = new Dictionary<int, byte[]>();
        void F(float v) => h.AppendData(BitConverter.GetBytes(v));
        void I(int v) => h.AppendData(BitConverter.GetBytes(v));
        void V(Vector3 v) { F(v.X); F(v.Y); F(v.Z); }
        void M(Matrix4x4 m) { for (int r = 0; r < 4; r++) for (int c = 0; c < 4; c++) F(m[r, c]); }
        void Mesh(Mesh mesh)
        {
            if (!meshHashes.TryGetValue(mesh.Id, out var mh))
            {
                using var mhash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
                mhash.AppendData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Positions.AsSpan()));
                mhash.AppendData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Normals.AsSpan()));
                mhash.AppendData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Indices.AsSpan()));
                meshHashes[mesh.Id] = mh = mhash.GetHashAndReset();
            }
            // The content digest goes in, not the id, so the key does not depend on how ids were
            // handed out.
            h.AppendData(mh);
        }

        var s = Settings;
        // A change in the baking maths needs a new tag here, because the inputs alone would still
        // match old files.
        h.AppendData("huset-lightmap-3"u8);
        F(s.TexelsPerMetre); I(s.AtlasSize); V(s.Ambient); I(s.ShadowSamples); F(s.LampRadius);
        F(s.AmbientOcclusion); I(s.AmbientOcclusionSamples); F(s.AmbientOcclusionDistance); F(s.Bounce);
        // Counts go before their items, so moving a renderer between the two lists changes the
        // hashed bytes.
        I(receivers.Count);
        foreach (var r in receivers) { Mesh(r.Mesh!); M(r.Transform.LocalToWorld); }
        I(occluders.Count);
        foreach (var r in occluders) { Mesh(r.Mesh!); M(r.Transform.LocalToWorld); }
        I(lamps.Count);
        foreach (var l in lamps) { V(l.Position); V(l.Color); F(l.Intensity); F(l.Range); }
        foreach (var (w, hh) in atlasSizes) { I(w); I(hh); }
        if (s.Moon is { } moon)
        {
            h.AppendData("moon-1"u8);
            V(moon.Direction); V(moon.Color); V(moon.SkyColor); V(moon.Ambient); F(moon.Albedo); I(moon.Samples); F(moon.Reach);
            F(moon.FillRadius);
            I(moon.Fill.Count);
            foreach (var l in moon.Fill) { V(l.Position); V(l.Color); F(l.Intensity); F(l.Range); }
        }
        return Convert.ToHexString(h.GetHashAndReset()).ToLowerInvariant();
    }
}
