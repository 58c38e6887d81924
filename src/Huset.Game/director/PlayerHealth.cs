using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Game.Director;

/// <summary>
/// On the player: turns the body and the head toward <see cref="target"/> while the teleporting stalker
/// sees the player (<see cref="faceGhost"/>, called every frame), half a second at a time with two
/// seconds of stillness between. Its own <see cref="health"/> is kept for the scene; nothing reads it.
/// </summary>
public class PlayerHealth : Component
{
    public GameObject? target;
    public float speed = 20f;
    public Transform? playerHead;
    public float health = 100f;
    public float maxHealth = 100f;
    public bool deadPlayer;
    public bool seeOmbrelkaFreeze;

    protected override void Start() => health = maxHealth;

    protected override void Update()
    {
        if (health >= 100f) health = 100f;
    }

    /// <summary>One frame's turn toward the target, from the point under the crosshair on the near plane.</summary>
    public virtual void faceGhost()
    {
        if (seeOmbrelkaFreeze || deadPlayer) return;
        var cam = Scene.Rendering.MainCamera;
        if (target != null && cam != null)
        {
            var centre = new Vector3(cam.PixelWidth / 2, cam.PixelHeight / 2, cam.NearClip);
            var c = cam.ScreenToWorldPoint(centre);
            var q = MathX.LookRotation(target.Transform.Position - c);
            // Clamped: a long frame must not swing past the target.
            float t = MathX.Clamp01(Time.DeltaTime * speed);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, q, t);
            if (playerHead != null) playerHead.Rotation = Quaternion.Slerp(playerHead.Rotation, q, t);
        }
        StartCoroutine(seeOmbrelka());
    }

    /// <summary>Lets the turn run for half a second, then holds the view still for two.</summary>
    public virtual IEnumerator<Wait> seeOmbrelka()
    {
        yield return Wait.Seconds(0.5f);
        seeOmbrelkaFreeze = true;
        yield return Wait.Seconds(2f);
        seeOmbrelkaFreeze = false;
    }
}
