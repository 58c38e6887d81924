using System.Numerics;
using Huset.Engine.Rendering;
using Raylib_cs;
using static Huset.Engine.Raylib.Rendering.RaylibConvert;
using RL = Raylib_cs.Raylib;

namespace Huset.Engine.Raylib.Rendering;

public sealed unsafe partial class SceneRenderer
{
    // The rim: each vertex of the welded hull is pushed out across the screen along its normal's direction there by a
    // fixed number of pixels, and pulled a little toward the eye so a thing lying on a surface keeps its rim over it.
    const string OutlineVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;

        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform vec2 viewport;
        uniform float rimPixels;
        uniform float pull;

        void main()
        {
            vec4 eye = matView * (matModel * vec4(vertexPosition, 1.0));
            vec3 n = mat3(matView) * normalize(mat3(matNormal) * vertexNormal);
            float d = length(eye.xyz);
            eye.xyz *= max(d - pull, d * 0.5) / max(d, 1e-5);
            vec4 clip = matProjection * eye;
            vec4 nc = matProjection * vec4(n, 0.0);
            // Where the normal points on the screen, in pixels: the derivative of clip.xy / clip.w.
            vec2 dir = (nc.xy * clip.w - clip.xy * nc.w) * viewport;
            float len = length(dir);
            if (len > 1e-12) clip.xy += dir / len * (2.0 * rimPixels) / viewport * clip.w;
            gl_Position = clip;
        }
        """;

    const string OutlineFragmentSource = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    /// <summary>
    /// Metres the rim is pulled toward the eye: enough to clear the table an item lies on, less than the depth of
    /// glass in front of what it holds (the syringe's dose), whose rim must stay hidden behind it.
    /// </summary>
    const float OutlinePull = 0.003f;

    Shader _outlineShader, _flatDefaultShader;
    bool _hasOutlineShader;
    int _outlineViewport = -1, _outlineRim = -1, _outlinePull = -1;
    readonly HashSet<MeshRenderer> _outlined = new();

    /// <summary>Notes this frame's outlined opaque renderers: they are drawn after their rims, not with the rest.</summary>
    void PrepareOutlines()
    {
        _outlined.Clear();
        foreach (var (r, _) in _queue.Outlines)
            if (r.Material?.Mode != MaterialMode.Transparent) _outlined.Add(r);
    }

    /// <summary>
    /// Rims, then what they go round. Each rim is its renderer's welded hull pushed out a few pixels across the screen,
    /// in a flat colour, depth-tested against the scene but not written; the outlined opaque renderers are drawn over
    /// them afterwards, so a rim is only ever seen outside the silhouette of everything outlined, never over it.
    /// A see-through outlined thing lays down its depth first, so its rim stays outside it too.
    /// </summary>
    int DrawOutlines(RenderWorld world, int viewWidth, int viewHeight)
    {
        if (_queue.Outlines.Count == 0) return 0;
        EnsureOutlineShader();
        int draws = 0;
        Rlgl.DrawRenderBatchActive();
        // The depth goes down through raylib's default shader, whose position is the world shader's to the bit:
        // any other sum leaves the see-through surface speckled where it then loses to its own depth.
        _flat.Shader = _flatDefaultShader;
        foreach (var (r, _) in _queue.Outlines)
        {
            if (_outlined.Contains(r)) continue;
            Rlgl.ColorMask(false, false, false, false);
            RL.DrawMesh(_gpu.Get(r.Mesh!), _flat, ToRaylib(r.Transform.LocalToWorld));
            Rlgl.ColorMask(true, true, true, true);
            draws++;
        }
        _flat.Shader = _outlineShader;

        Rlgl.DisableDepthMask();
        var viewport = new Vector2(viewWidth, viewHeight);
        RL.SetShaderValue(_outlineShader, _outlineViewport, viewport, ShaderUniformDataType.Vec2);
        foreach (var (r, o) in _queue.Outlines)
        {
            // Round a see-through thing only its far side is pushed out, unpulled: its near side, already in the
            // depth buffer, keeps the rim out of its inside, where nothing is drawn over it later.
            bool clear = !_outlined.Contains(r);
            RL.SetShaderValue(_outlineShader, _outlinePull, clear ? 0f : OutlinePull, ShaderUniformDataType.Float);
            if (clear) Rlgl.SetCullFace(0);   // RL_CULL_FACE_FRONT
            else Rlgl.DisableBackfaceCulling();
            // At least a pixel of the view, or a coarse view would drop the rim altogether.
            float rim = MathF.Max(o.Width * viewHeight / 720f, 1f);
            RL.SetShaderValue(_outlineShader, _outlineRim, rim, ShaderUniformDataType.Float);
            _flat.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(o.Color);
            RL.DrawMesh(_gpu.Get(OutlineHull.For(r.Mesh!)), _flat, ToRaylib(r.Transform.LocalToWorld));
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);   // RL_CULL_FACE_BACK, raylib's default
            draws++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        foreach (var r in _outlined)
        {
            DrawRenderer(world, r);
            draws++;
        }
        return draws;
    }

    void EnsureOutlineShader()
    {
        if (_hasOutlineShader) return;
        _flatDefaultShader = _flat.Shader;
        _outlineShader = RL.LoadShaderFromMemory(OutlineVertexSource, OutlineFragmentSource);
        if (!RL.IsShaderValid(_outlineShader))
            throw new InvalidOperationException("The outline shader failed to compile (see the raylib warnings above).");
        _outlineViewport = RL.GetShaderLocation(_outlineShader, "viewport");
        _outlineRim = RL.GetShaderLocation(_outlineShader, "rimPixels");
        _outlinePull = RL.GetShaderLocation(_outlineShader, "pull");
        _hasOutlineShader = true;
    }

    void DisposeOutlines()
    {
        if (_hasOutlineShader) RL.UnloadShader(_outlineShader);
        _hasOutlineShader = false;
    }

    /// <summary>Camera-facing quads through raylib's batch, one texture bind per emitter, fogged on the CPU.</summary>
    int DrawParticles(RenderWorld world, Huset.Engine.Core.Transform cam)
    {
        if (_queue.Emitters.Count == 0) return 0;
        int drawn = 0;
        Vector3 right = cam.Right, up = cam.Up, eye = cam.Position;
        var fog = world.Fog;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var e in _queue.Emitters)
        {
            var tex = _gpu.Get(e.Texture ?? _spot);
            // Smoke and blood take the room's light; flashes give their own.
            Vector3 lit = e.Additive || !world.UseLightProbes ? Vector3.One
                : Vector3.Min(world.StaticLight.Sample(world, e.Transform.Position, world.AmbientColor) * 1.4f, Vector3.One);
            RL.BeginBlendMode(e.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            foreach (ref readonly var p in e.Particles)
            {
                if (!_queue.Frustum.Intersects(p.Position, p.Size)) continue;
                float f = fog.Amount(Vector3.Distance(eye, p.Position));
                Vector4 c = p.Color;
                Vector3 rgb = e.Additive ? new Vector3(c.X, c.Y, c.Z) * (1 - f) : Vector3.Lerp(new Vector3(c.X, c.Y, c.Z) * lit, fog.Color, f);
                var col = ToColor(rgb, c.W);
                float h = p.Size * 0.5f, cs = MathF.Cos(p.Rotation) * h, sn = MathF.Sin(p.Rotation) * h;
                Vector3 a = right * cs + up * sn, b = -right * sn + up * cs;
                Rlgl.CheckRenderBatchLimit(4);   // a full batch is drawn and restarted with the same texture
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Quad(p.Position - a - b, 0, 1);
                Quad(p.Position + a - b, 1, 1);
                Quad(p.Position + a + b, 1, 0);
                Quad(p.Position - a + b, 0, 0);
                drawn++;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            RL.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return drawn;

        static void Quad(Vector3 v, float u, float w)
        {
            Rlgl.TexCoord2f(u, w);
            Rlgl.Vertex3f(v.X, v.Y, v.Z);
        }
    }
}
