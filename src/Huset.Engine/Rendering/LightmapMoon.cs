using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>
/// Moonlight for the baker: a sun-like direct light from one direction, the open night sky and a single
/// bounce of the moonlight off nearby surfaces. It is added to the lamps' bake and also baked alone (over
/// <see cref="Ambient"/>, with the <see cref="Fill"/> lamps) into a night set of atlases with the same layout,
/// which renderers show in place of the table's dark entry.
/// </summary>
public sealed class LightmapMoon
{
    /// <summary>Unit vector from the scene towards the moon.</summary>
    public Vector3 Direction { get; set; } = Vector3.Normalize(new Vector3(-0.6f, 0.55f, 0.6f));
    /// <summary>Light on a surface facing the moon (linear RGB).</summary>
    public Vector3 Color { get; set; } = new(0.3f, 0.36f, 0.48f);
    /// <summary>Light on a surface under the whole open sky (linear RGB).</summary>
    public Vector3 SkyColor { get; set; } = new(0.06f, 0.075f, 0.11f);
    /// <summary>Light of the night set where neither moon nor sky reaches (before ambient occlusion).</summary>
    public Vector3 Ambient { get; set; } = new(0.075f, 0.068f, 0.085f);
    /// <summary>Share of the light a surface throws back (one average for every material).</summary>
    public float Albedo { get; set; } = 0.4f;
    /// <summary>Rays per texel gathering sky and bounced moonlight.</summary>
    public int Samples { get; set; } = 24;
    /// <summary>How far (metres) a ray travels before it counts as reaching the sky.</summary>
    public float Reach { get; set; } = 60f;
    /// <summary>
    /// Lamps standing for the moonlit sky seen through openings (one just inside each window): the light that
    /// comes in and spreads over a room, which one bounce alone leaves too faint. Baked like lamps, into the night
    /// set only: beside lit lamps the eye would not see it, and the lit rooms keep their warm look.
    /// </summary>
    public IReadOnlyList<BakeLamp> Fill { get; set; } = [];
    /// <summary>Size (metres) of the glow a fill lamp stands for: its shadows are as soft as a window is wide.</summary>
    public float FillRadius { get; set; } = 0.4f;
}
