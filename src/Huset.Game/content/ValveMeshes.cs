using System.Numerics;
using Huset.Engine.Rendering;
using Huset.Engine.Rendering.Procedural;

namespace Huset.Game.Content;

/// <summary>
/// The look of the valve puzzle and the tunnel: a cast valve body on the end of the boiler's pipe with its bare square
/// spindle, the linkage that climbs to the grate's lintel, the grates' heavy riveted frames and hinges in flaking rust,
/// the ghost of the missing wheel and the tunnel's water. Made once and shared.
/// In the valve's frame the spindle points along -Z (into the room), X runs along the wall toward the grate, and the
/// boiler's pipe arrives from -X along the axis at z = <see cref="PipeZ"/>.
/// </summary>
public static class ValveMeshes
{
    /// <summary>Where the boiler's pipe runs, in the valve's frame (in front of the wall).</summary>
    public const float PipeZ = -0.07f;

    /// <summary>The wheel seats on the spindle here, in the valve's frame.</summary>
    public static readonly Vector3 WheelSeat = new(0f, 0f, -0.29f);

    static readonly Vector3 CastIron = new(0.34f, 0.3f, 0.27f);

    static readonly Lazy<Material> s_rust = new(() => new Material(Vector4.One,
        ProceduralTextures.Metal(new Vector3(0.3f, 0.21f, 0.15f), 0.8f, 611), "RustIron") { TextureScale = new Vector2(2.5f) });
    static readonly Lazy<Material> s_cast = new(() => new Material(Vector4.One,
        ProceduralTextures.Metal(CastIron, 0.55f, 612), "CastIron") { TextureScale = new Vector2(4f) });
    static readonly Lazy<Material> s_ghost = new(() => new Material(new Vector4(0.85f, 0.9f, 0.95f, 0.22f), name: "ValveGhost")
        { Mode = MaterialMode.Transparent, Emission = new Vector3(0.05f, 0.05f, 0.045f) });
    static readonly Lazy<Texture> s_water = new(() => ProceduralTextures.Water(seed: 613));
    static readonly Lazy<Mesh> s_body = new(BuildBody);
    static readonly Lazy<Mesh> s_spindle = new(BuildSpindle);

    /// <summary>Flaking, heavily rusted iron: the grates, their frames and hinges, the linkage.</summary>
    public static Material Rust => s_rust.Value;

    /// <summary>Dark cast iron, rust in the seams: the valve's body.</summary>
    public static Material Cast => s_cast.Value;

    /// <summary>A pale, faint glass for the ghost of the missing wheel.</summary>
    public static Material Ghost => s_ghost.Value;

    /// <summary>Dark tileable ripples for the tunnel's surface.</summary>
    public static Texture WaterRipples => s_water.Value;

    /// <summary>The valve body over the pipe's end, its flanges and bolts, and the bonnet the spindle comes out of.</summary>
    public static Mesh Body => s_body.Value;

    /// <summary>The bare square spindle with its thread, waiting for a wheel.</summary>
    public static Mesh Spindle => s_spindle.Value;

    static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        CylinderX(b, new Vector3(0.06f, 0f, PipeZ), 0.085f, 0.2f);
        foreach (float x in new[] { -0.045f, 0.165f })
        {
            CylinderX(b, new Vector3(x, 0f, PipeZ), 0.11f, 0.028f);
            for (int i = 0; i < 6; i++)
            {
                float a = MathF.Tau * i / 6f;
                b.AddBox(new Vector3(x, MathF.Sin(a) * 0.09f, PipeZ + MathF.Cos(a) * 0.09f), new Vector3(0.045f, 0.018f, 0.018f));
            }
        }
        // The bonnet and the gland nut the spindle turns in.
        CylinderZ(b, new Vector3(0.06f, 0f, -0.16f), 0.048f, 0.13f);
        b.AddBox(new Vector3(0.06f, 0f, -0.235f), new Vector3(0.075f, 0.075f, 0.03f));
        return Centre(b, new Vector3(-0.06f, 0f, 0f)).ToMesh("ValveBody");
    }

    static Mesh BuildSpindle()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0f, -0.285f), new Vector3(0.024f, 0.024f, 0.09f));
        // The thread: thin collars close together.
        for (int i = 0; i < 5; i++) b.AddBox(new Vector3(0f, 0f, -0.255f - i * 0.009f), new Vector3(0.03f, 0.03f, 0.004f));
        return b.ToMesh("ValveSpindle");
    }

    /// <summary>
    /// The linkage from the valve to the grate: a pipe from the body along the wall toward +X for <paramref name="run"/> metres, an elbow,
    /// up <paramref name="rise"/> metres, and the actuator housing along the lintel, <paramref name="span"/> long past the riser.
    /// </summary>
    public static Mesh Linkage(float run, float rise, float span)
    {
        var b = new MeshBuilder();
        const float r = 0.045f;
        CylinderX(b, new Vector3(0.1f + run * 0.5f, 0f, PipeZ), r, run);
        float x = 0.1f + run;
        b.AddSphere(new Vector3(x, 0f, PipeZ), r * 1.25f, 10, 6);
        b.AddCylinder(new Vector3(x, rise * 0.5f, PipeZ), r, rise, 12);
        foreach (float y in new[] { rise * 0.3f, rise * 0.75f })
            b.AddBox(new Vector3(x, y, PipeZ + 0.03f), new Vector3(0.11f, 0.03f, 0.1f));
        // The actuator: a long iron box with end caps and bolts, against the wall above the opening.
        var centre = new Vector3(x + span * 0.5f - 0.1f, rise + 0.08f, 0.005f);
        b.AddBox(centre, new Vector3(span, 0.2f, 0.15f));
        foreach (float end in new[] { -0.5f, 0.5f })
            b.AddBox(centre + new Vector3(end * span, 0f, 0f), new Vector3(0.05f, 0.24f, 0.18f));
        for (int i = 0; i < 6; i++)
            b.AddBox(centre + new Vector3((i / 5f - 0.5f) * (span - 0.15f), 0.1f, -0.06f), new Vector3(0.025f, 0.02f, 0.025f));
        return b.ToMesh("ValveLinkage");
    }

    /// <summary>
    /// A heavy riveted frame round a grate <paramref name="width"/> by <paramref name="height"/> (its foot at the origin, in
    /// the plane z = 0), with a brace plate at each crossing and points on the bars' feet.
    /// </summary>
    public static Mesh GrateFrame(float width, float height)
    {
        var b = new MeshBuilder();
        const float bar = 0.07f, depth = 0.06f;
        float hw = width * 0.5f;
        b.AddBox(new Vector3(-hw + bar * 0.5f, height * 0.5f, 0f), new Vector3(bar, height, depth));
        b.AddBox(new Vector3(hw - bar * 0.5f, height * 0.5f, 0f), new Vector3(bar, height, depth));
        b.AddBox(new Vector3(0f, height - bar * 0.5f, 0f), new Vector3(width, bar, depth));
        b.AddBox(new Vector3(0f, bar * 0.5f + 0.02f, 0f), new Vector3(width, bar, depth));
        // A diagonal brace, as a gate that must not rack under its own weight.
        float diag = MathF.Sqrt(width * width + height * height) - bar;
        b.AddBox(new Vector3(0f, height * 0.5f, 0.01f), new Vector3(0.05f, diag, 0.02f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(width, height)));
        foreach (float y in new[] { 0.1f, height * 0.5f, height - 0.08f })
            for (int i = 0; i <= 4; i++)
            {
                float x = -hw + bar * 0.5f + (width - bar) * i / 4f;
                foreach (float z in new[] { -depth * 0.5f - 0.006f, depth * 0.5f + 0.006f })
                    b.AddBox(new Vector3(x, y, z), new Vector3(0.03f, 0.03f, 0.012f));
            }
        return b.ToMesh("GrateFrame");
    }

    /// <summary>The hinge along the lintel: two knuckles on wall plates, about the axis at <paramref name="hingeHeight"/>, across <paramref name="width"/>.</summary>
    public static Mesh GrateHinge(float width, float hingeHeight)
    {
        var b = new MeshBuilder();
        foreach (float x in new[] { -width * 0.32f, width * 0.32f })
        {
            CylinderX(b, new Vector3(x, hingeHeight, 0f), 0.045f, 0.16f);
            b.AddBox(new Vector3(x, hingeHeight + 0.06f, 0f), new Vector3(0.14f, 0.1f, 0.12f));
        }
        CylinderX(b, new Vector3(0f, hingeHeight, 0f), 0.018f, width - 0.04f);
        return b.ToMesh("GrateHinge");
    }

    /// <summary>The tunnel's surface, its texture's first axis running along the tunnel (<paramref name="length"/> × <paramref name="width"/>, facing up).</summary>
    public static Mesh WaterSurface(float length, float width)
    {
        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, new Vector2(length, width));
        return b.ToMesh("WaterSurface");
    }

    static void CylinderX(MeshBuilder b, Vector3 centre, float radius, float length) =>
        b.Append(MeshBuilder.Cylinder(radius, length, 14), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre));

    static void CylinderZ(MeshBuilder b, Vector3 centre, float radius, float length) =>
        b.Append(MeshBuilder.Cylinder(radius, length, 14), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre));

    static MeshBuilder Centre(MeshBuilder b, Vector3 shift)
    {
        for (int i = 0; i < b.Positions.Count; i++) b.Positions[i] += shift;
        return b;
    }
}
