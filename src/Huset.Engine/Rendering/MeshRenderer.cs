using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Static renderers (<see cref="IsStatic"/>)
/// are light-mapped by the baker and merged by the backend; the rest are drawn one by one.
/// </summary>
public sealed class MeshRenderer : Component
{
    Mesh? _mesh;
    Bounds _worldBounds;
    int _boundsTransformVersion = -1, _boundsMeshVersion = -1, _boundsMeshId = -1;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; _boundsMeshId = -1; if (IsActiveAndEnabled) Scene.Rendering.MarkStaticChanged(this); }
    }

    public Material? Material { get; set; }

    /// <summary>Index into the scene's light-map table, or −1 for none (lit by the ambient colour).</summary>
    public int LightmapIndex { get; set; } = -1;

    /// <summary>The night-set entry drawn in place of the table's dark entry (same atlas region), or −1 for the plain dark.</summary>
    public int NightLightmapIndex { get; set; } = -1;

    /// <summary>Where the mesh's UV2 lands in the atlas: (scale x, scale y, offset x, offset y).</summary>
    public Vector4 LightmapScaleOffset { get; set; } = new(1, 1, 0, 0);

    /// <summary>Never moves: baked into light maps and merged with the other static geometry.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set { if (_isStatic == value) return; _isStatic = true; if (IsActiveAndEnabled) Scene.Rendering.MarkStaticChanged(this); _isStatic = value; }
    }
    bool _isStatic;

    /// <summary>
    /// Static renderers of one group (0 or more) merge only with each other, whatever grid cell they lie in, so
    /// the group is culled as a whole (a room); −1, the default, merges by the grid cell of the centre.
    /// </summary>
    public int BatchGroup
    {
        get => _batchGroup;
        set { if (_batchGroup == value) return; _batchGroup = value; if (IsActiveAndEnabled) Scene.Rendering.MarkStaticChanged(this); }
    }
    int _batchGroup = -1;

    /// <summary>
    /// Large and opaque though it moves (a door leaf): its flat faces hide what lies behind them in the occlusion
    /// picture, where it stands this frame. Static renderers hide things without it.
    /// </summary>
    public bool IsOccluder { get; set; }

    /// <summary>A face of a moving occluder hides things from this size (m²) up: a door's stops are narrow strips.</summary>
    public const float MovingOccluderArea = 0.02f;

    Vector3[]? _occluderFaces;
    int _occluderMeshId = -1, _occluderMeshVersion = -1;

    /// <summary>The mesh's flat faces for the occlusion picture, in the mesh's own space (see <see cref="OcclusionBuffer.FlatFaces"/>).</summary>
    internal Vector3[] LocalOccluderFaces()
    {
        if (_mesh == null) return [];
        if (_occluderFaces == null || _mesh.Id != _occluderMeshId || _mesh.Version != _occluderMeshVersion)
        {
            _occluderFaces = OcclusionBuffer.FlatFaces(_mesh, MovingOccluderArea);
            _occluderMeshId = _mesh.Id;
            _occluderMeshVersion = _mesh.Version;
        }
        return _occluderFaces;
    }

    /// <summary>Blocks baked light (static renderers only).</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The material's main-texture offset (scrolling), as a shortcut.</summary>
    public Vector2 TextureOffset
    {
        get => Material?.TextureOffset ?? Vector2.Zero;
        set { if (Material != null) Material.TextureOffset = value; }
    }

    /// <summary>World-space box around the transformed mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
            var t = Transform;
            if (t.Version != _boundsTransformVersion || _mesh.Version != _boundsMeshVersion || _mesh.Id != _boundsMeshId)
            {
                _worldBounds = _mesh.Bounds.Transformed(t.LocalToWorld);
                _boundsTransformVersion = t.Version;
                _boundsMeshVersion = _mesh.Version;
                _boundsMeshId = _mesh.Id;
            }
            return _worldBounds;
        }
    }

    protected internal override void OnEnable() => Scene.Rendering.Register(this);
    protected internal override void OnDisable() => Scene.Rendering.Unregister(this);
}
