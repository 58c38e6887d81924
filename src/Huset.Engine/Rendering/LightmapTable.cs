using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>
/// The scene's ordered light maps. Renderers point into it by <see cref="MeshRenderer.LightmapIndex"/>;
/// a blackout points them at the all-dark entry.
/// </summary>
public sealed class LightmapTable
{
    /// <summary>Light maps store light ÷ this, so lamps can brighten a surface beyond its texture colour.</summary>
    public const float EncodingScale = 2f;

    readonly List<Texture> _entries = new();

    public int Count => _entries.Count;
    public Texture this[int index] => _entries[index];
    public IReadOnlyList<Texture> Entries => _entries;

    /// <summary>Index of the all-dark entry, or −1 before <see cref="AddDark"/>.</summary>
    public int DarkIndex { get; private set; } = -1;
    public Texture? DarkTexture => DarkIndex >= 0 ? _entries[DarkIndex] : null;

    /// <summary>Brightness of the dark entry: almost black, so doorways still read in a blackout.</summary>
    public Vector3 DarkLevel { get; set; } = new(0.05f, 0.05f, 0.065f);

    /// <summary>Appends a light map and returns its index.</summary>
    public int Add(Texture lightmap)
    {
        ArgumentNullException.ThrowIfNull(lightmap);
        _entries.Add(lightmap);
        return _entries.Count - 1;
    }

    /// <summary>Position of the first entry holding this texture, or −1.</summary>
    public int IndexOf(Texture? lightmap)
    {
        if (lightmap == null) return -1;
        for (int i = 0; i < _entries.Count; i++)
            if (ReferenceEquals(_entries[i], lightmap)) return i;
        return -1;
    }

    /// <summary>The texture at an index, or null when the index is outside the table.</summary>
    public Texture? Get(int index) => index >= 0 && index < _entries.Count ? _entries[index] : null;

    /// <summary>True when the table holds a night set (moonlit atlases shown in place of the dark entry).</summary>
    public bool HasNightSet { get; set; }

    /// <summary>
    /// The entry a renderer is drawn with: its own index, except that a renderer pointed at the dark entry
    /// shows its night set (moonlight in the same atlas region) when it has one. A moving renderer pointed at
    /// the dark entry in a scene with a night set is drawn without a light map (−1), so the light probes give
    /// it the moonlight of the surfaces around it rather than the plain dark.
    /// </summary>
    public int DrawnIndex(MeshRenderer r)
    {
        if (r.LightmapIndex != DarkIndex || DarkIndex < 0) return r.LightmapIndex;
        if (r.NightLightmapIndex >= 0 && r.NightLightmapIndex < _entries.Count) return r.NightLightmapIndex;
        return HasNightSet && !r.IsStatic ? -1 : DarkIndex;
    }

    /// <summary>The texture a renderer is drawn with (see <see cref="DrawnIndex"/>), or null for none.</summary>
    public Texture? DrawnTexture(MeshRenderer r) => Get(DrawnIndex(r));

    /// <summary>Adds the all-dark entry once and returns its index.</summary>
    public int AddDark()
    {
        if (DarkIndex >= 0) return DarkIndex;
        var tex = Texture.Solid(new Vector4(DarkLevel / EncodingScale, 1f), "Lightmap-Dark");
        tex.Filter = TextureFilter.Bilinear;
        tex.Wrap = TextureWrap.Clamp;
        DarkIndex = Add(tex);
        return DarkIndex;
    }

    public void Clear()
    {
        _entries.Clear();
        DarkIndex = -1;
        HasNightSet = false;
    }
}
