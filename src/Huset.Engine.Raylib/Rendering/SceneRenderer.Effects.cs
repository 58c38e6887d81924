using System.Numerics;
using Huset.Engine.Rendering;
using Raylib_cs;
using static Huset.Engine.Raylib.Rendering.RaylibConvert;
using RL = Raylib_cs.Raylib;

namespace Huset.Engine.Raylib.Rendering;

public sealed unsafe partial class SceneRenderer
{
    /// <summary>
    /// Inverted hull: each outlined renderer again, grown by the outline width in world metres on
    /// every axis, in a flat colour with front faces culled, so only a rim around the object shows.
    /// </summary>
    int DrawOutlines()
    {
        if (_queue.Outlines.Count == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);   // RL_CULL_FACE_FRONT
        foreach (var (r, o) in _queue.Outlines)
        {
            var mesh = r.Mesh!;
            var local = mesh.Bounds;
            Vector3 lossy = Vector3.Abs(r.Transform.LossyScale);
            Vector3 grow = new(o.Width / MathF.Max(lossy.X, 1e-4f), o.Width / MathF.Max(lossy.Y, 1e-4f), o.Width / MathF.Max(lossy.Z, 1e-4f));
            Vector3 e = Vector3.Max(local.Extents, new Vector3(1e-3f));
            Vector3 k = (e + grow) / e;
            Matrix4x4 hull = Matrix4x4.CreateTranslation(-local.Center) * Matrix4x4.CreateScale(k) *
                             Matrix4x4.CreateTranslation(local.Center) * r.Transform.LocalToWorld;
            _flat.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(o.Color);
            RL.DrawMesh(_gpu.Get(mesh), _flat, ToRaylib(hull));
        }
        Rlgl.SetCullFace(1);   // RL_CULL_FACE_BACK, raylib's default
        return _queue.Outlines.Count;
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
