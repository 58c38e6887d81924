using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Rendering;

/// <summary>What the scene draws: renderers, lights, cameras, particles, outlines, light maps, fog.</summary>
public sealed class RenderWorld
{
    /// <summary>Per-pixel lights the renderer takes per frame at most (each costs fill rate on a software renderer).</summary>
    public const int MaxDynamicLights = 8;

    readonly List<MeshRenderer> _renderers = new();
    readonly List<Light> _lights = new();
    readonly List<Camera> _cameras = new();
    readonly List<ParticleEmitter> _emitters = new();
    readonly List<Outline> _outlines = new();
    readonly List<MeshLod> _lods = new();
    Camera? _mainCamera;

    internal RenderWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>The ordered light maps renderers index into.</summary>
    public LightmapTable Lightmaps { get; } = new();

    public FogSettings Fog { get; } = new();

    /// <summary>Light of surfaces without a light map, before dynamic lights (linear RGB).</summary>
    public Vector3 AmbientColor { get; set; } = new(0.16f, 0.14f, 0.12f);

    /// <summary>Background behind everything; null means the fog colour.</summary>
    public Vector3? ClearColor { get; set; }

    /// <summary>
    /// The display gamma the world shader ends with: a colour c shows as c^(1/Gamma), so 1 leaves the picture
    /// as lit and more lifts the darks (the player's brightness). Kept within 0.25–4; not a number gives 1.
    /// </summary>
    public float Gamma
    {
        get => _gamma;
        set => _gamma = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f;
    }
    float _gamma = 1f;

    /// <summary>One colour channel as a display <paramref name="gamma"/> shows it: what the world shader does last.</summary>
    public static float ApplyGamma(float channel, float gamma) => MathF.Pow(MathF.Max(channel, 0f), 1f / gamma);

    /// <summary>The 3D view is drawn at this fraction of the window size and scaled up (0.25..1).</summary>
    public float ResolutionScale { get; set; } = 1f;

    /// <summary>0 lowest … 2 highest; sets <see cref="ResolutionScale"/> (0.5, 0.75, 1).</summary>
    public int QualityLevel
    {
        get => _quality;
        set
        {
            _quality = Math.Clamp(value, 0, 2);
            ResolutionScale = _quality switch { 0 => 0.5f, 1 => 0.75f, _ => 1f };
        }
    }
    int _quality = 2;

    /// <summary>Frames per second the window host aims for; 0 = as fast as it can.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>The camera that draws the scene: the one set here, else the first enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera is { IsDestroyed: false }) return _mainCamera;
            foreach (var c in _cameras) if (c.CompareTag("MainCamera")) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
        set => _mainCamera = value;
    }

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;
    public IReadOnlyList<Outline> Outlines => _outlines;
    public IReadOnlyList<MeshLod> LevelsOfDetail => _lods;

    /// <summary>Bumped when the set of enabled static renderers (or one's mesh) changes; merged geometry is rebuilt then.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>Baked light around a point, read from the static surfaces' current light maps.</summary>
    public StaticLightProbe StaticLight { get; } = new();

    /// <summary>Moving renderers without a light map take their light from <see cref="StaticLight"/> instead of the flat ambient colour.</summary>
    public bool UseLightProbes { get; set; } = true;

    /// <summary>Skip moving renderers hidden behind the view's large static surfaces (walls, floors).</summary>
    public bool OcclusionCulling { get; set; } = true;

    /// <summary>The baked light at a point (ambient colour where no static surface is near).</summary>
    public Vector3 SampleLight(Vector3 point)
    {
        StaticLight.Update(this);
        return StaticLight.Sample(this, point, AmbientColor);
    }

    /// <summary>Bakes the light maps of the static renderers from the baked lamps (cached on disk).</summary>
    public LightmapBakeResult BakeLightmaps(LightmapBakeSettings? settings = null) =>
        new LightmapBaker(settings ?? new LightmapBakeSettings { Ambient = AmbientColor }).Bake(Scene);

    internal void Register(MeshRenderer r) { _renderers.Add(r); if (r.IsStatic) StaticVersion++; }
    internal void Unregister(MeshRenderer r) { if (_renderers.Remove(r) && r.IsStatic) StaticVersion++; }
    internal void MarkStaticChanged(MeshRenderer r) { if (r.IsStatic && r.IsActiveAndEnabled) StaticVersion++; }
    internal void Register(Light l) => _lights.Add(l);
    internal void Unregister(Light l) => _lights.Remove(l);
    internal void Register(Camera c) => _cameras.Add(c);
    internal void Unregister(Camera c) => _cameras.Remove(c);
    internal void Register(ParticleEmitter e) => _emitters.Add(e);
    internal void Unregister(ParticleEmitter e) => _emitters.Remove(e);
    internal void Register(Outline o) => _outlines.Add(o);
    internal void Unregister(Outline o) => _outlines.Remove(o);
    internal void Register(MeshLod l) => _lods.Add(l);
    internal void Unregister(MeshLod l) => _lods.Remove(l);

    /// <summary>Puts on every renderer group the meshes of its level for a view from <paramref name="camera"/>
    /// (merged groups may leave their pose for <see cref="PoseLevelsOfDetail"/>).</summary>
    public void ApplyLevelsOfDetail(Camera camera, bool poseLater = false)
    {
        foreach (var l in _lods) l.Apply(camera, poseLater);
    }

    /// <summary>Poses the merged groups that left it for later, skipping those <paramref name="hidden"/> says are out of sight.</summary>
    public void PoseLevelsOfDetail(Predicate<Bounds>? hidden)
    {
        foreach (var l in _lods) l.PoseIfSeen(hidden);
    }
}
