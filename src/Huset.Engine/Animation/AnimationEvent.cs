using Huset.Engine.Core;

namespace Huset.Engine.Animation;

/// <summary>
/// A call at a point of a clip (a footfall calling <c>Fotsteg</c>). The callback gets the player's object;
/// the name also reaches handlers registered on the player with <see cref="AnimationPlayer.AddEventHandler"/>.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string name, Action<GameObject>? callback = null)
    {
        Time = time;
        Name = name;
        Callback = callback;
    }

    public float Time { get; }
    public string Name { get; }
    public Action<GameObject>? Callback { get; }
}
