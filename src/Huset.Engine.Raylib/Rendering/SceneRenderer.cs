using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Raylib_cs;
using static Huset.Engine.Raylib.Rendering.RaylibConvert;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using EngineMaterial = Huset.Engine.Rendering.Material;
using EngineTexture = Huset.Engine.Rendering.Texture;

namespace Huset.Engine.Raylib.Rendering;

/// <summary>
/// Draws a scene's 3D view. Create it after the window opens; call <see cref="Draw"/> between
/// BeginDrawing and EndDrawing, before the UI; dispose it before the window closes.
/// Static geometry is merged per material, light map and cell; the rest is culled and drawn one by one;
/// then outlines, transparent surfaces and particles.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    readonly LitShaderSet _shaders = new();
    readonly FrameUniforms _frameUniforms = new();
    int _frameNumber, _lightLoopDraws, _triangles;
    readonly GpuCache _gpu = new();
    readonly RenderQueue _queue = new();
    readonly EngineTexture _white = EngineTexture.Solid(Vector4.One, "White");
    readonly EngineTexture _spot = Huset.Engine.Rendering.Procedural.ProceduralTextures.SoftSpot();
    RlMaterial _material;
    RlMaterial _flat;
    RenderTexture2D _target;
    bool _hasTarget, _disposed;
    StaticBatcher _batcher = new();
    Scene? _batchedScene;

    public SceneRenderer()
    {
        _material = RL.LoadMaterialDefault();   // its shader is set per draw
        _flat = RL.LoadMaterialDefault();   // raylib's default shader: flat colour for outlines
    }

    /// <summary>Overrides the scene's resolution scale when set (0.25..1).</summary>
    public float? ResolutionScale { get; set; }

    /// <summary>Edge (metres) of the cells static geometry is merged in: smaller cells cull and sort better, larger ones draw less often.</summary>
    public float MergeCellSize { get; set; } = 8f;

    /// <summary>Merge static geometry (on by default; off draws every renderer on its own, for comparison).</summary>
    public bool MergeStatic { get; set; } = true;

    /// <summary>Times the static geometry was merged, GPU uploads so far (both should stay flat while nothing changes), and
    /// changed meshes rewritten in their own buffers (posed far figures: each frame one is in view).</summary>
    public (int Merges, int Uploads, int InPlaceUpdates) Counters => (_batcher.Builds, _gpu.Uploads, _gpu.InPlaceUpdates);

    /// <summary>
    /// A measuring view: every opaque pixel that gets shaded adds <see cref="OverdrawStep"/> to all
    /// three channels, over the clear colour, so a screenshot counts the shading work per pixel.
    /// </summary>
    public bool OverdrawView { get; set; }
    public const int OverdrawStep = 4;

    /// <summary>The savings in use (all of them; benchmarks switch one off to measure it).</summary>
    public RenderSavings Savings { get; set; } = RenderSavings.All;

    /// <summary>Figures of the last frame.</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>Draws the scene's main camera view filling a width × height window.</summary>
    public void Draw(Scene scene, int width, int height)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(SceneRenderer));
        width = Math.Max(1, width); height = Math.Max(1, height);
        var world = scene.Rendering;
        if (!ReferenceEquals(scene, _batchedScene) || _batcher.CellSize != MergeCellSize)
        {
            _batcher = new StaticBatcher { CellSize = MergeCellSize };
            _batchedScene = scene;
        }
        _gpu.BeginFrame();

        float scale = Math.Clamp(ResolutionScale ?? world.ResolutionScale, 0.25f, 1f);
        int vw = Math.Max(1, (int)(width * scale)), vh = Math.Max(1, (int)(height * scale));
        Vector3 clear = world.ClearColor ?? world.Fog.Color;
        clear = new Vector3(RenderWorld.ApplyGamma(clear.X, world.Gamma), RenderWorld.ApplyGamma(clear.Y, world.Gamma), RenderWorld.ApplyGamma(clear.Z, world.Gamma));

        int batchesBefore = _batcher.Builds;
        long startTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!_queue.Build(world, MergeStatic ? _batcher : null, vw, vh))
        {
            Stats = default;   // no camera (a menu): the host's background stays
            return;
        }

        double queueMs = System.Diagnostics.Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
        bool offscreen = vw != width || vh != height;
        if (offscreen)
        {
            EnsureTarget(vw, vh);
            RL.BeginTextureMode(_target);
        }
        RL.ClearBackground(OverdrawView ? Color.Black : ToColor(clear));

        var cam = _queue.Camera!;
        var t = cam.Transform;
        Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
        var camera3D = new Camera3D(t.Position, t.Position + t.Forward, t.Up, cam.FieldOfView, CameraProjection.Perspective);
        RL.BeginMode3D(camera3D);

        SetFrameUniforms(world);
        if (world.UseLightProbes) world.StaticLight.Update(world);
        int draws = 0;
        _lightLoopDraws = 0;
        _triangles = 0;
        // Opaque surfaces replace what is behind them: blending would read back every pixel for nothing.
        if (OverdrawView) RL.BeginBlendMode(BlendMode.Additive); else Rlgl.DisableColorBlend();
        int drawOrder = StaticBatch.DrawOrderFor(t.Forward);
        PrepareOutlines();
        // Doors first: a shut leaf in front of the eye hides the walls, floor and sky behind it, which would
        // otherwise all be shaded before it covers them.
        foreach (var r in _queue.Opaque)
        {
            if (!r.IsOccluder || _outlined.Contains(r)) continue;
            DrawRenderer(world, r);
            draws++;
        }
        foreach (var b in _queue.StaticBatches)
        {
            int? lm = b.DrawnLightmapIndex(world.Lightmaps);
            DrawMesh(_gpu.UseDrawOrder(b, drawOrder), b.Material, Matrix4x4.Identity, world.Lightmaps.Get(lm ?? -1), new Vector4(1, 1, 0, 0), world.AmbientColor,
                     TouchesLight(b.Bounds));
            draws++;
        }
        foreach (var r in _queue.Opaque)
        {
            if (_outlined.Contains(r) || r.IsOccluder) continue;   // outlined: drawn over its rim, below
            DrawRenderer(world, r);
            draws++;
        }
        if (OverdrawView) RL.EndBlendMode(); else Rlgl.EnableColorBlend();
        draws += DrawOutlines(world, vw, vh);
        if (_queue.Transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var r in _queue.Transparent) { DrawRenderer(world, r); draws++; }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        int particles = DrawParticles(world, t);
        RL.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);   // raylib's defaults, for anyone else's 3D

        if (offscreen)
        {
            RL.EndTextureMode();
            // Render textures are stored upside down: a negative source height flips them.
            RL.DrawTexturePro(_target.Texture, new Rectangle(0, 0, vw, -vh), new Rectangle(0, 0, width, height),
                              Vector2.Zero, 0, Color.White);
        }
        // The camera's screen points are in window pixels, whatever the 3D resolution.
        cam.SetViewport(width, height);

        Stats = new RenderStats(draws, _queue.StaticBatches.Count, _queue.Opaque.Count + _queue.Transparent.Count, _queue.Culled,
                                _queue.Lights.Count, particles, _batcher.Builds != batchesBefore, vw, vh,
                                queueMs, System.Diagnostics.Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds, _queue.Occluded, _lightLoopDraws, _triangles);
    }

    void EnsureTarget(int w, int h)
    {
        if (_hasTarget && _target.Texture.Width == w && _target.Texture.Height == h) return;
        if (_hasTarget) RL.UnloadRenderTexture(_target);
        _target = RL.LoadRenderTexture(w, h);
        RL.SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
        _hasTarget = true;
    }

    void SetFrameUniforms(RenderWorld world)
    {
        var f = _frameUniforms;
        _frameNumber++;
        int n = Math.Min(_queue.Lights.Count, LitShader.MaxLights);
        for (int i = 0; i < n; i++)
        {
            var l = _queue.Lights[i];
            f.LightPos[i] = l.Transform.Position; f.LightColor[i] = l.Color; f.LightRange[i] = MathF.Max(l.Range, 1e-3f); f.LightIntensity[i] = l.Intensity;
            f.LightMin[i] = l.Reach?.Min ?? new Vector3(-Unbounded); f.LightMax[i] = l.Reach?.Max ?? new Vector3(Unbounded);
        }
        f.LightCount = n;
        var fog = world.Fog;
        f.FogMode = !fog.Enabled ? 0 : fog.Mode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        f.ViewPos = _queue.CameraPosition; f.Ambient = world.AmbientColor;
        f.FogColor = fog.Color; f.FogDensity = fog.Density; f.FogStart = fog.Start; f.FogEnd = fog.End;
        f.Gamma = world.Gamma;
        // Every variant this fog can use, compiled now rather than on the frame a lamp or an unlit
        // surface first shows up.
        _shaders.Prepare(f.FogMode, f.Gamma != 1f);
    }

    const float Unbounded = 1e9f;

    /// <summary>Whether one of this frame's per-pixel lights reaches into the box (kept to its room unless a
    /// benchmark switched that saving off). Only those draws need the shader with the light loop.</summary>
    bool TouchesLight(Bounds bounds) => _queue.TouchesLight(bounds, (Savings & RenderSavings.LightsInTheirRooms) != 0);

    void DrawRenderer(RenderWorld world, MeshRenderer r)
    {
        var lm = world.Lightmaps.DrawnTexture(r);
        Vector3 ambient = lm == null && world.UseLightProbes ? world.StaticLight.Sample(world, r, r.Transform.Version, r.Bounds.Center, world.AmbientColor) : world.AmbientColor;
        DrawMesh(_gpu.Get(r.Mesh!), r.Material, r.Transform.LocalToWorld, lm, r.LightmapScaleOffset, ambient, TouchesLight(r.Bounds));
    }

    static readonly EngineMaterial s_defaultMaterial = new("Default");

    void DrawMesh(Raylib_cs.Mesh mesh, EngineMaterial? material, Matrix4x4 world, EngineTexture? lightmap, Vector4 lmScaleOffset, Vector3 ambient, bool lit)
    {
        var m = material ?? s_defaultMaterial;
        // The light loop only where a per-pixel light reaches the mesh; vertex colours only where it has them.
        var surface = m.Mode == MaterialMode.Unlit ? ShaderSurface.Unlit : lightmap != null ? ShaderSurface.Lightmap : ShaderSurface.Ambient;
        bool lights = lit && surface != ShaderSurface.Unlit;
        if ((Savings & RenderSavings.TintWithoutLights) == 0 && mesh.Colors != null) lights = true;
        if (lights) _lightLoopDraws++;
        _triangles += mesh.TriangleCount;
        var shader = OverdrawView ? _shaders.Overdraw
            : _shaders.Get(lights, mesh.Colors != null, surface, m.Fogged ? _frameUniforms.FogMode : 0, _frameUniforms.Gamma != 1f);
        shader.SetFrame(_frameNumber, _frameUniforms);
        _material.Shader = shader.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.Get(m.MainTexture ?? _white);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(m.Color);
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = _gpu.Get(lightmap ?? _white);
        shader.SetDraw(m.TextureScale, m.TextureOffset, lmScaleOffset, m.Emission, ambient);
        RL.DrawMesh(mesh, _material, ToRaylib(world));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_hasTarget) RL.UnloadRenderTexture(_target);
        _gpu.Dispose();
        // Materials share the shader and textures, which are unloaded once by their owners.
        RL.MemFree(_material.Maps);
        RL.MemFree(_flat.Maps);
        _shaders.Dispose();
        DisposeOutlines();
    }
}
