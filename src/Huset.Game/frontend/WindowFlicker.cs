using Huset.Engine.Core;
using Huset.Engine.UI;

namespace Huset.Game.Frontend;

/// <summary>Makes the menu's lit window breathe like a lamp behind old glass.</summary>
public sealed class WindowFlicker : Component
{
    public Image? Target;
    float _base = -1f;
    float _phase;

    protected override void Update()
    {
        if (Target == null) return;
        if (_base < 0f) _base = Target.Alpha;
        _phase += Time.UnscaledDeltaTime;
        float wave = 0.9f + 0.06f * MathF.Sin(_phase * 1.7f) + 0.04f * MathF.Sin(_phase * 5.3f + 1f);
        if (Rand.Value < 0.01f) wave *= 0.7f;
        Target.Alpha = _base * wave;
    }
}
