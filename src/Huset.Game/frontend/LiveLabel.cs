using Huset.Engine.Core;
using Huset.Engine.UI;

namespace Huset.Game.Frontend;

/// <summary>
/// Rewrites a text every frame from what it describes (a bound key, the control line), so a new binding shows at once.
/// It runs after every Update, when the frame's fades are known, and leaves a text no one can see (fully
/// transparent) alone: building the line makes garbage, and the faded control hint would make it all game long.
/// </summary>
public sealed class LiveLabel : Component
{
    public Text? Target;
    public Func<string>? Describe;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        if (Target == null || Describe == null || Target.Color.W <= 0f) return;
        Target.Content = Describe();
    }
}
