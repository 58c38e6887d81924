using Huset.Engine.Core;

namespace Huset.Engine.Rendering;

/// <summary>
/// Remembers the light-map indices of a set of renderers so they can all be pointed at one entry
/// (a blackout) and back again cheaply, many times a second.
/// </summary>
public sealed class LightmapSwap
{
    readonly MeshRenderer[] _renderers;
    readonly int[] _original;

    public LightmapSwap(IEnumerable<MeshRenderer> renderers)
    {
        _renderers = renderers.ToArray();
        _original = new int[_renderers.Length];
        for (int i = 0; i < _renderers.Length; i++) _original[i] = _renderers[i].LightmapIndex;
    }

    /// <summary>Every active renderer in a subtree, with the indices it has now.</summary>
    public static LightmapSwap ForSubtree(GameObject root, bool includeInactive = false) =>
        new(root.GetComponentsInChildren<MeshRenderer>(includeInactive));

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<int> OriginalIndices => _original;
    public bool IsSwapped { get; private set; }

    /// <summary>Points every renderer at one table entry.</summary>
    public void SetAll(int lightmapIndex)
    {
        foreach (var r in _renderers) r.LightmapIndex = lightmapIndex;
        IsSwapped = true;
    }

    /// <summary>Points every renderer at the table's dark entry (added if missing).</summary>
    public void SetDark(LightmapTable table) => SetAll(table.AddDark());

    /// <summary>
    /// Gives back the remembered indices. Renderers that had none (−1) are left as they are unless
    /// <paramref name="includeUnmapped"/> is set, as the house lights expect.
    /// </summary>
    public void Restore(bool includeUnmapped = false)
    {
        for (int i = 0; i < _renderers.Length; i++)
            if (_original[i] >= 0 || includeUnmapped) _renderers[i].LightmapIndex = _original[i];
        IsSwapped = false;
    }
}
