using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>
/// What one frame draws, decided without a GPU: the camera, visible static batches and dynamic
/// renderers (culled by world bounds), transparent ones back to front, the per-pixel lights,
/// outlines and particle emitters. The backend executes it.
/// </summary>
public sealed class RenderQueue
{
    public Camera? Camera { get; private set; }
    public Frustum Frustum { get; private set; }
    public Vector3 CameraPosition { get; private set; }
    public List<StaticBatch> StaticBatches { get; } = new();
    public List<MeshRenderer> Opaque { get; } = new();
    public List<MeshRenderer> Transparent { get; } = new();
    public List<Light> Lights { get; } = new();
    public List<OutlineDraw> Outlines { get; } = new();
    public List<ParticleEmitter> Emitters { get; } = new();
    /// <summary>Renderers skipped by culling this frame.</summary>
    public int Culled { get; private set; }
    /// <summary>Of those, renderers in the view cone found hidden behind static surfaces.</summary>
    public int Occluded { get; private set; }

    /// <summary>
    /// Below this many triangles in the view cone, drawing them all costs less than finding out which
    /// are hidden.
    /// </summary>
    public int OcclusionMinTriangles { get; set; } = 4000;

    readonly OcclusionBuffer _occlusion = new();
    readonly Predicate<Bounds> _isHidden;
    bool _occlusionDrawn;

    static float NearDistance(Bounds b, Vector3 p) => Vector3.DistanceSquared(Vector3.Clamp(p, b.Min, b.Max), p);

    Vector3[] _movingFaces = new Vector3[64];
    // Made once: the sorts run every frame, and a lambda over this frame's camera would be new each time.
    readonly Comparison<StaticBatch> _batchesNearFirst;
    readonly Comparison<MeshRenderer> _opaqueNearFirst, _transparentFarFirst;
    readonly Comparison<Light> _lightsNearFirst;
    readonly List<MeshRenderer> _outlineParts = new();
    Vector3 _sortFrom;

    public RenderQueue()
    {
        _isHidden = _occlusion.IsHidden;
        _batchesNearFirst = (a, b) =>
        {
            int c = NearDistance(a.Bounds, _sortFrom).CompareTo(NearDistance(b.Bounds, _sortFrom));
            return c != 0 ? c : a.Mesh.Id.CompareTo(b.Mesh.Id);
        };
        _opaqueNearFirst = (a, b) =>
        {
            int c = NearDistance(a.Bounds, _sortFrom).CompareTo(NearDistance(b.Bounds, _sortFrom));
            return c != 0 ? c : a.GameObject.Id.CompareTo(b.GameObject.Id);
        };
        _transparentFarFirst = (a, b) =>
            Vector3.DistanceSquared(b.Bounds.Center, _sortFrom).CompareTo(Vector3.DistanceSquared(a.Bounds.Center, _sortFrom));
        _lightsNearFirst = (a, b) =>
            Vector3.DistanceSquared(a.Transform.Position, _sortFrom).CompareTo(Vector3.DistanceSquared(b.Transform.Position, _sortFrom));
    }

    /// <summary>
    /// Drops what the view's large static faces and moving occluders (shut doors) hide: moving renderers, and
    /// merged static cells. Each thing's own faces are in the picture too, but never in front of its own box, so
    /// they cannot hide it.
    /// </summary>
    void CullHidden()
    {
        long triangles = 0;
        foreach (var b in StaticBatches) triangles += b.Mesh.TriangleCount;
        foreach (var r in Opaque) triangles += r.Mesh!.TriangleCount;
        foreach (var r in Transparent) triangles += r.Mesh!.TriangleCount;
        if (triangles < OcclusionMinTriangles || StaticBatches.Count == 0) return;
        _occlusion.Begin(Camera!);
        _occlusionDrawn = true;
        // Moving occluders first: a shut door then hides the room behind it before that room is tried.
        foreach (var r in Opaque)
            if (r.IsOccluder) AddMovingOccluder(r);
        // Near to far (the batches are sorted so): a cell already hidden by what is nearer would add nothing, its
        // faces lying in its box behind the picture, so they are skipped. Asking the kept ones again once the
        // farther cells are in costs more than the little it finds.
        int kept = 0;
        for (int i = 0; i < StaticBatches.Count; i++)
        {
            var b = StaticBatches[i];
            if (_occlusion.IsHidden(b.Bounds)) { Occluded += b.Renderers.Length; continue; }
            _occlusion.AddOccluders(b.Occluders);
            StaticBatches[kept++] = b;
        }
        StaticBatches.RemoveRange(kept, StaticBatches.Count - kept);
        Occluded += RemoveHidden(Opaque);
        Occluded += RemoveHidden(Transparent);
        Culled += Occluded;
    }

    void AddMovingOccluder(MeshRenderer r)
    {
        var local = r.LocalOccluderFaces();
        if (local.Length > _movingFaces.Length) _movingFaces = new Vector3[Math.Max(local.Length, _movingFaces.Length * 2)];
        var toWorld = r.Transform.LocalToWorld;
        for (int i = 0; i < local.Length; i++) _movingFaces[i] = Vector3.Transform(local[i], toWorld);
        _occlusion.AddOccluders(_movingFaces.AsSpan(0, local.Length));
    }

    int RemoveHidden(List<MeshRenderer> list)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
            if (!_occlusion.IsHidden(list[i].Bounds)) list[kept++] = list[i];
        int removed = list.Count - kept;
        list.RemoveRange(kept, removed);
        return removed;
    }

    /// <summary>
    /// True when one of this frame's per-pixel lights reaches into the box: within its range and, unless
    /// <paramref name="keepToReach"/> is off, within its <see cref="Light.Reach"/>. Only those draws need the
    /// shader with the light loop; the rest of the view keeps the cheap one.
    /// </summary>
    public bool TouchesLight(Bounds bounds, bool keepToReach = true)
    {
        foreach (var l in Lights)
        {
            if (keepToReach && l.Reach is { } reach && !reach.Intersects(bounds)) continue;
            if (NearDistance(bounds, l.Transform.Position) < l.Range * l.Range) return true;
        }
        return false;
    }

    /// <summary>Fills the queue for a view of the given size; false when the scene has no camera.</summary>
    public bool Build(RenderWorld world, StaticBatcher? batcher, int width, int height)
    {
        StaticBatches.Clear(); Opaque.Clear(); Transparent.Clear(); Lights.Clear(); Outlines.Clear(); Emitters.Clear();
        Culled = 0;
        Occluded = 0;
        Camera = world.MainCamera;
        if (Camera == null) return false;
        Camera.SetViewport(width, height);
        // Far figures are posed once the walls have had their say (below).
        world.ApplyLevelsOfDetail(Camera, poseLater: true);
        _occlusionDrawn = false;
        var frustum = Camera.Frustum;
        Frustum = frustum;
        CameraPosition = Camera.Transform.Position;

        if (batcher != null)
        {
            batcher.Update(world);
            var batches = batcher.Batches; // the lists by index here: a foreach over the interface makes garbage every frame
            for (int i = 0; i < batches.Count; i++)
            {
                var b = batches[i];
                if (frustum.Intersects(b.Bounds)) StaticBatches.Add(b); else Culled += b.Renderers.Length;
            }
        }

        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.Mesh.TriangleCount == 0) continue;
            if (batcher != null && StaticBatcher.IsBatchable(r)) continue;
            if (!frustum.Intersects(r.Bounds)) { Culled++; continue; }
            if (r.Material?.Mode == MaterialMode.Transparent) Transparent.Add(r); else Opaque.Add(r);
        }
        _sortFrom = CameraPosition;
        // Near to far: the software rasteriser skips shading hidden pixels only when the near surface came first.
        // Ties go by mesh and by object, so the same things draw in the same order whatever else is in
        // the list (two surfaces in one plane would otherwise swap which one shows as the view changes).
        StaticBatches.Sort(_batchesNearFirst);
        if (world.OcclusionCulling && batcher != null) CullHidden();
        world.PoseLevelsOfDetail(_occlusionDrawn ? _isHidden : null);
        Opaque.Sort(_opaqueNearFirst);
        Transparent.Sort(_transparentFarFirst);

        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.Baked && l.Range > 0 && l.Intensity > 0 && frustum.Intersects(l.Transform.Position, l.Range)) Lights.Add(l);
        }
        Lights.Sort(_lightsNearFirst);
        if (Lights.Count > RenderWorld.MaxDynamicLights) Lights.RemoveRange(RenderWorld.MaxDynamicLights, Lights.Count - RenderWorld.MaxDynamicLights);

        var outlines = world.Outlines;
        for (int i = 0; i < outlines.Count; i++)
        {
            var o = outlines[i];
            _outlineParts.Clear();
            o.GameObject.GetComponentsInChildren(_outlineParts);
            foreach (var r in _outlineParts)
                if (r.IsActiveAndEnabled && r.Mesh != null && frustum.Intersects(r.Bounds)) Outlines.Add(new OutlineDraw(r, o));
        }
        _outlineParts.Clear();

        var emitters = world.Emitters;
        for (int i = 0; i < emitters.Count; i++)
            if (emitters[i].ParticleCount > 0) Emitters.Add(emitters[i]);
        return true;
    }
}
