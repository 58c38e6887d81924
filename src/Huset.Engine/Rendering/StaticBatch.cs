namespace Huset.Engine.Rendering;

/// <summary>Static renderers of one material, light map and grid cell merged into one world-space mesh.</summary>
public sealed class StaticBatch
{
    public required Material Material { get; init; }
    public required Mesh Mesh { get; init; }
    public required Bounds Bounds { get; init; }
    public required MeshRenderer[] Renderers { get; init; }

    /// <summary>The light-map index every renderer of the batch has now, or null when they differ.</summary>
    public int? CurrentLightmapIndex()
    {
        int first = Renderers[0].LightmapIndex;
        for (int i = 1; i < Renderers.Length; i++)
            if (Renderers[i].LightmapIndex != first) return null;
        return first;
    }
}
