using Huset.Engine.Core;

namespace Huset.Game.Frontend;

/// <summary>Hides a screen element <see cref="timer"/> seconds of game time after its scene starts.</summary>
public class Script_Coroutiner : Component
{
    public float timer;
    public GameObject? canva;

    protected override void Start() => StartCoroutine(Initaliser());

    public IEnumerator<Wait> Initaliser()
    {
        yield return Wait.Seconds(timer);
        canva?.SetActive(false);
    }
}
