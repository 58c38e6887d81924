using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Rendering;

/// <summary>
/// Levels of detail for a group of renderers that switch together (the parts of one figure): each renderer
/// holds a mesh per level, finest first, and the whole group takes one level from the camera's distance.
/// The renderers stay on their own objects, so whatever moves them (bones, clips) moves every level alike.
/// The render queue asks for the levels once a frame, before it culls. From <see cref="MergeFrom"/> on, the parts
/// that share a material are drawn as one mesh, posed on the processor each frame (see MeshLod.Merge.cs).
/// </summary>
public sealed partial class MeshLod : Component
{
    readonly List<(MeshRenderer Renderer, Mesh?[] Levels)> _parts = new();
    float[] _distances = [6f, 14f];

    /// <summary>
    /// Where each coarser level starts, in metres from <see cref="Center"/> as seen through a 60° view,
    /// ascending: level i + 1 from <c>Distances[i]</c>. A wider view makes things smaller on screen, so
    /// the switch comes nearer.
    /// </summary>
    public float[] Distances
    {
        get => _distances;
        set
        {
            for (int i = 0; i < value.Length; i++)
                if (!(value[i] > 0f) || (i > 0 && value[i] <= value[i - 1]))
                    throw new ArgumentException("Level distances must be positive and ascending.", nameof(value));
            _distances = value;
            if (Level > value.Length) Show(value.Length);
        }
    }

    /// <summary>
    /// The share of a switch distance the camera must pass it by before the level changes, either way, so a
    /// figure standing at the boundary does not flicker between two meshes.
    /// </summary>
    public float Hysteresis { get; set; } = 0.1f;

    /// <summary>The point the distance is measured to, in this object's space (the middle of a figure).</summary>
    public Vector3 Center { get; set; }

    /// <summary>The level drawn now: 0 finest.</summary>
    public int Level { get; private set; }

    /// <summary>How many renderers the group switches.</summary>
    public int Count => _parts.Count;

    /// <summary>The renderers the group switches, in the order they were added.</summary>
    public IEnumerable<MeshRenderer> Renderers => _parts.Select(p => p.Renderer);

    /// <summary>
    /// Adds a renderer with its meshes, finest first; a null level draws nothing there (a detail too small to
    /// see). The renderer shows the group's current level at once.
    /// </summary>
    public void Add(MeshRenderer renderer, params Mesh?[] levels)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (levels.Length == 0) throw new ArgumentException("A renderer needs at least one mesh.", nameof(levels));
        _parts.Add((renderer, levels));
        renderer.Mesh = MeshAt(levels, Level);
    }

    /// <summary>The mesh of <paramref name="renderer"/> at <paramref name="level"/> (its coarsest when it has fewer).</summary>
    public Mesh? MeshOf(MeshRenderer renderer, int level)
    {
        foreach (var (r, levels) in _parts)
            if (ReferenceEquals(r, renderer)) return MeshAt(levels, level);
        return null;
    }

    static Mesh? MeshAt(Mesh?[] levels, int level) => levels[Math.Clamp(level, 0, levels.Length - 1)];

    /// <summary>
    /// The level for a figure at <paramref name="distance"/> that now shows <paramref name="current"/>: it goes
    /// coarser only once past a switch distance by the hysteresis, and finer only once that far inside it.
    /// </summary>
    public static int Pick(int current, float distance, IReadOnlyList<float> distances, float hysteresis)
    {
        int level = Math.Clamp(current, 0, distances.Count);
        // Each step moves one level; there are only so many levels to move through.
        for (int step = 0; step <= distances.Count; step++)
        {
            if (level < distances.Count && distance >= distances[level] * (1f + hysteresis)) level++;
            else if (level > 0 && distance < distances[level - 1] * (1f - hysteresis)) level--;
            else break;
        }
        return level;
    }

    /// <summary>
    /// Takes the level for a view from <paramref name="camera"/> and puts its meshes on the renderers. A merged group
    /// already posed once may leave its new pose for <see cref="PoseIfSeen"/> (<paramref name="poseLater"/>).
    /// </summary>
    public void Apply(Camera camera, bool poseLater = false)
    {
        _posePending = false;
        var center = Vector3.Transform(Center, Transform.LocalToWorld);
        float distance = Vector3.Distance(camera.Transform.Position, center);
        // Distances are for a 60° view: scale by how much wider or narrower this one is.
        float fov = Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f;
        distance *= MathF.Tan(fov) / MathF.Tan(MathF.PI / 6f);
        SetLevel(Pick(Level, distance, _distances, Hysteresis));
        if (Level >= MergeFrom) Merge(camera, poseLater); else Unmerge();
    }

    /// <summary>Shows <paramref name="level"/> on every renderer of the group.</summary>
    public void SetLevel(int level)
    {
        level = Math.Clamp(level, 0, _distances.Length);
        if (level != Level) Show(level);
    }

    void Show(int level)
    {
        Level = level;
        foreach (var (r, levels) in _parts)
            if (!r.IsDestroyed) r.Mesh = MeshAt(levels, level);
    }

    protected internal override void OnEnable() => Scene.Rendering.Register(this);

    protected internal override void OnDisable()
    {
        Unmerge();
        Scene.Rendering.Unregister(this);
    }
}
