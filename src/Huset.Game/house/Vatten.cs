using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Game.House;

/// <summary>
/// The flooded tunnel's surface: its texture drifts along at <see cref="scrollSpeed"/> texture widths per second of game
/// time, so it stands still while the game is paused. Lifecycle: Start takes the renderer's own material; Update sets
/// its offset.
/// </summary>
public class Vatten : Component
{
    public float scrollSpeed = 0.1f;
    public Material? material;

    protected override void Start() => material ??= GetComponent<MeshRenderer>()?.Material;

    protected override void Update()
    {
        if (material == null) return;
        // Whole widths change nothing on a repeating texture; dropping them keeps the offset small, so a long night
        // does not wear the float down until the ripples step instead of flow.
        double widths = Time.Now * scrollSpeed;
        material.TextureOffset = new Vector2((float)(widths - Math.Floor(widths)), 0f);
    }
}
