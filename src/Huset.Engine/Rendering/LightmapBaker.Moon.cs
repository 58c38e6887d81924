using System.Numerics;

namespace Huset.Engine.Rendering;

public sealed partial class LightmapBaker
{
    /// <summary>
    /// Moonlight at a point: the moon where it is seen, the sky through whatever opens onto it, and the moonlight
    /// thrown back by the surfaces the point sees (one bounce, one albedo for all). Rays that leave the scene
    /// below the horizon see dark ground.
    /// </summary>
    Vector3 MoonPoint(Vector3 p, Vector3 n, BakeScene scene, Vector3[] dirs, int seed)
    {
        var moon = Settings.Moon!;
        var bvh = scene.Bvh;
        Vector3 toMoon = Vector3.Normalize(moon.Direction);
        Vector3 origin = p + n * SurfaceOffset;
        Vector3 sum = Vector3.Zero;

        float facing = Vector3.Dot(n, toMoon);
        if (facing > 0f && !bvh.AnyHit(origin, toMoon, moon.Reach))
            sum += moon.Color * facing;

        if (dirs.Length == 0) return sum;
        Vector3 helper = MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 tu = Vector3.Normalize(Vector3.Cross(helper, n)), tv = Vector3.Cross(n, tu);
        float spin = ((seed >> 10) & 1023) / 1023f * MathF.Tau;
        float cs = MathF.Cos(spin), sn = MathF.Sin(spin);
        // Ground outside lit by the moon and sky, as a surface facing up would be.
        Vector3 ground = (moon.Color * MathF.Max(toMoon.Y, 0f) + moon.SkyColor) * (moon.Albedo * 0.5f);
        Vector3 gathered = Vector3.Zero;
        foreach (var d in dirs)
        {
            float dx = d.X * cs - d.Y * sn, dy = d.X * sn + d.Y * cs;
            Vector3 dir = tu * dx + tv * dy + n * d.Z;
            if (!bvh.Raycast(origin, dir, moon.Reach, out float dist, out int tri))
            {
                gathered += dir.Y > 0f ? moon.SkyColor : ground;
                continue;
            }
            // The surface seen: lit by the moon if it faces it and nothing stands between.
            Vector3 hn = scene.FaceNormals[tri];
            if (Vector3.Dot(hn, dir) > 0f) hn = -hn;
            float lit = Vector3.Dot(hn, toMoon);
            if (lit <= 0f) continue;
            Vector3 hit = origin + dir * dist + hn * SurfaceOffset;
            if (!bvh.AnyHit(hit, toMoon, moon.Reach))
                gathered += moon.Color * (lit * moon.Albedo);
        }
        return sum + gathered / dirs.Length;
    }
}
