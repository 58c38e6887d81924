using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Rendering;

/// <summary>
/// Drawing a far group as one mesh per material: every draw call costs the same fixed work whatever its size, and
/// a figure of forty small parts far away is mostly that. The merged meshes live under the group's object, in its
/// space, and take each part's pose from its bone every frame, so the clips go on moving them.
/// </summary>
public sealed partial class MeshLod
{
    /// <summary>
    /// Levels at and past this one draw the parts of each material as one mesh (int.MaxValue: never). Pays where a
    /// group has many parts and few materials.
    /// </summary>
    public int MergeFrom { get; set; } = int.MaxValue;

    /// <summary>True while the group draws merged meshes in place of its parts.</summary>
    public bool IsMerged { get; private set; }

    sealed class Batch
    {
        public required Material? Material;
        public required MeshRenderer Renderer;
        public readonly Mesh Mesh = new("merged");
        public readonly List<(MeshRenderer Part, Mesh Mesh)> Members = new();
        public long Layout = -1;
        public Vector3[] Positions = [];
        public Vector3[] Normals = [];
    }

    readonly List<Batch> _batches = new();
    // The parts switched off while merged, switched back on after: only those, so a part the game hid stays hidden.
    readonly List<MeshRenderer> _hidden = new();

    /// <summary>The renderers that draw the merged meshes (empty until the group first merges).</summary>
    public IEnumerable<MeshRenderer> MergedRenderers => _batches.Select(b => b.Renderer);

    /// <summary>How far a clip may carry a part beyond where the merged mesh was last posed (metres).</summary>
    const float PoseReach = 0.5f;

    bool _posePending;

    void Merge(Camera camera, bool poseLater)
    {
        if (!IsMerged)
        {
            IsMerged = true;
            foreach (var (r, _) in _parts)
                if (!r.IsDestroyed && r.Enabled) { r.Enabled = false; _hidden.Add(r); }
        }
        else if (!MayBeInView(camera.Frustum)) return;
        // Once merged there is a pose to draw meanwhile, so the new one can wait for what the view hides.
        else if (poseLater) { _posePending = true; return; }
        PoseNow();
    }

    /// <summary>
    /// Poses the group now if <see cref="Apply(Camera, bool)"/> left its pose for later, unless its last pose, widened by
    /// what a clip can move in a frame, is <paramref name="hidden"/> (behind the walls): a figure nobody sees costs no pose.
    /// Its renderers, boxed by that last pose, are hidden then too, so nothing stale is ever drawn.
    /// </summary>
    public void PoseIfSeen(Predicate<Bounds>? hidden)
    {
        if (!_posePending) return;
        _posePending = false;
        if (hidden != null && WidenedBox() is { } box && hidden(box)) return;
        PoseNow();
    }

    void PoseNow()
    {
        foreach (var b in _batches) b.Members.Clear();
        var toGroup = Transform.WorldToLocal;
        foreach (var (r, levels) in _parts)
        {
            if (r.IsDestroyed || !_hidden.Contains(r) || !r.GameObject.ActiveInHierarchy) continue;
            if (MeshAt(levels, Level) is not { TriangleCount: > 0 } mesh) continue;
            BatchFor(r.Material).Members.Add((r, mesh));
        }
        foreach (var b in _batches) Pose(b, toGroup);
    }

    /// <summary>
    /// Whether the last pose, carried along with the group's object and widened by what a clip can move in a frame,
    /// touches the view: a group out of sight is not posed, and it is posed again before it shows.
    /// </summary>
    bool MayBeInView(Frustum frustum) => WidenedBox() is not { } box || frustum.Intersects(box);

    /// <summary>The box of the last pose with the reach of a frame's motion round it; null before the first.</summary>
    Bounds? WidenedBox()
    {
        Bounds? box = null;
        foreach (var b in _batches)
        {
            if (!b.Renderer.Enabled || b.Renderer.Mesh == null) continue;
            var bounds = b.Renderer.Bounds;
            if (box is { } sofar) { sofar.Encapsulate(bounds); box = sofar; }
            else box = bounds;
        }
        if (box is not { } all) return null;
        return Bounds.FromMinMax(all.Min - new Vector3(PoseReach), all.Max + new Vector3(PoseReach));
    }

    void Unmerge()
    {
        if (!IsMerged) return;
        IsMerged = false;
        foreach (var r in _hidden)
            if (!r.IsDestroyed) r.Enabled = true;
        _hidden.Clear();
        foreach (var b in _batches)
            if (!b.Renderer.IsDestroyed) b.Renderer.Enabled = false;
    }

    Batch BatchFor(Material? material)
    {
        foreach (var b in _batches)
            if (ReferenceEquals(b.Material, material)) return b;
        var go = Scene.CreateObject("Merged " + (material?.Name ?? "mesh"), GameObject);
        var batch = new Batch { Material = material, Renderer = go.AddComponent<MeshRenderer>() };
        batch.Renderer.Material = material;
        _batches.Add(batch);
        return batch;
    }

    /// <summary>Puts every member's mesh, posed by its bone, into the batch's mesh (in the group's space).</summary>
    static void Pose(Batch b, Matrix4x4 toGroup)
    {
        if (b.Members.Count == 0)
        {
            if (b.Renderer.Enabled) b.Renderer.Enabled = false;
            return;
        }
        // Which meshes make the batch: when that changes, the arrays that never move are rebuilt.
        long layout = b.Members.Count;
        foreach (var (_, m) in b.Members) layout = layout * 1_000_003 + m.Id;
        if (layout != b.Layout)
        {
            b.Layout = layout;
            int vertices = b.Members.Sum(m => m.Mesh.VertexCount);
            var uv = new Vector2[vertices];
            var uv2 = new Vector2[vertices];
            var colors = new Vector4[vertices];
            var indices = new int[b.Members.Sum(m => m.Mesh.Indices.Length)];
            int v = 0, k = 0;
            foreach (var (_, m) in b.Members)
            {
                m.UV.CopyTo(uv, v);
                m.UV2.CopyTo(uv2, v);
                if (m.Colors != null) m.Colors.CopyTo(colors, v);
                else Array.Fill(colors, Vector4.One, v, m.VertexCount);
                foreach (int i in m.Indices) indices[k++] = i + v;
                v += m.VertexCount;
            }
            b.Positions = new Vector3[vertices];
            b.Normals = new Vector3[vertices];
            b.Mesh.UV = uv;
            b.Mesh.UV2 = uv2;
            b.Mesh.Colors = colors;
            b.Mesh.Indices = indices;
        }
        int at = 0;
        foreach (var (part, m) in b.Members)
        {
            var pose = part.Transform.LocalToWorld * toGroup;
            var src = m.Positions;
            var nrm = m.Normals;
            for (int i = 0; i < src.Length; i++)
            {
                b.Positions[at + i] = Vector3.Transform(src[i], pose);
                // Bones are turned and moved, not stretched, so the normals only turn.
                b.Normals[at + i] = i < nrm.Length ? Vector3.TransformNormal(nrm[i], pose) : Vector3.UnitY;
            }
            at += src.Length;
        }
        b.Mesh.Normals = b.Normals;
        b.Mesh.Positions = b.Positions;
        b.Renderer.Mesh = b.Mesh;
        if (!b.Renderer.Enabled) b.Renderer.Enabled = true;
    }
}
