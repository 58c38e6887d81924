using Huset.Engine.Core;
using Huset.Engine.UI;

namespace Huset.Game.Frontend;

/// <summary>Keeps an on/off button's label in step with its stored option, whoever changed it.</summary>
public sealed class StoredToggleLabel : Component
{
    /// <summary>The label for the option's current state, in English (the label's translator does the rest).</summary>
    public Func<string>? Describe;

    protected override void OnEnable() => Update();

    protected override void Update()
    {
        if (Describe != null && GameObject.Find("Label")?.GetComponent<Text>() is { } text) text.Content = Describe();
    }
}
