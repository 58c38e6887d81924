using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Player;

namespace Huset.Game.House;

/// <summary>
/// The ghost of the missing wheel on the valve's spindle: drawn, with a slow pulsing rim, only while the hand carries the
/// valve, so the player who has found it sees where it goes. Lifecycle: Update follows the hand.
/// </summary>
public class ValveHint : Component
{
    public SpelareRyggsäckManager? spelareRyggsäck;
    /// <summary>Pulses of the rim per second.</summary>
    public float PulseRate = 0.8f;

    Outline? _outline;
    MeshRenderer[] _ghost = [];
    float _width;

    protected override void Awake()
    {
        _outline = GetComponent<Outline>();
        _width = _outline?.Width ?? 0f;
        _ghost = GameObject.GetComponentsInChildren<MeshRenderer>(true).ToArray();
        Show(false);
    }

    protected override void Update()
    {
        bool carried = spelareRyggsäck is { HarValven: true };
        Show(carried);
        if (carried && _outline != null)
            _outline.Width = _width * (0.75f + 0.25f * MathF.Sin((float)(Time.Now * PulseRate * MathF.Tau)));
    }

    void Show(bool on)
    {
        if (_outline != null && _outline.Enabled != on) _outline.Enabled = on;
        foreach (var r in _ghost)
            if (r.Enabled != on) r.Enabled = on;
    }
}
