using Huset.Engine.Core;
using Huset.Engine.UI;

namespace Huset.Game.Frontend;

/// <summary>Rewrites a text every frame from what it describes (a bound key, the control line), so a new binding shows at once.</summary>
public sealed class LiveLabel : Component
{
    public Text? Target;
    public Func<string>? Describe;

    protected override void OnEnable() => Update();

    protected override void Update()
    {
        if (Target != null && Describe != null) Target.Content = Describe();
    }
}
