using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Director;

namespace Huset.Game.Player;

/// <summary>
/// What every item of the house shares: at creation it finds the director and the player, and every frame it
/// lights its outline while the player is within <see cref="Distance"/>. The hand decides when it is used.
/// </summary>
public abstract class PickUpItem : Component
{
    public SpelareRyggsäckManager? spelareRyggsäck;
    public float Distance = 2.45f;
    /// <summary>A caption of the item; only the syringe hides it once used.</summary>
    public GameObject? Texten;
    public GameObject? player;
    public OmbrelkaManager? ombrelkaManager;

    Outline? _outline;

    protected override void Awake()
    {
        ombrelkaManager ??= Scene.FindObjectOfType<OmbrelkaManager>(includeInactive: true);
        player = ombrelkaManager?.Player;
        _outline = GetComponent<Outline>();
        FindPartners();
    }

    /// <summary>Members that look up the hand, the gun or the paper count by type do it here.</summary>
    protected virtual void FindPartners() { }

    protected override void Update()
    {
        if (_outline == null || player == null) return;
        _outline.Enabled = Vector3.Distance(Transform.Position, player.Transform.Position) <= Distance;
    }
}
