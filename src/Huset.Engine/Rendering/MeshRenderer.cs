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
