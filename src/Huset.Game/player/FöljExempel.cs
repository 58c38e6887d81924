/*
 * Detaches from its parent at start, then each frame copies the camera's position outright but
 * closes just a share of the rotation gap.
 */
using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Game.Player;

/// <summary>Trails the player's camera: same place, rotation eased toward the camera's.</summary>
public class FöljExempel : Component
{
    public Transform? SpelarensKamera;
    public float FöljHastighet = 15f;

    protected override void Start() => Transform.SetParent(null, true);

    protected override void Update()
    {
        if (SpelarensKamera == null) return;
        // At speed 15 a 0.02 s frame closes 0.3 of the gap; the clamp stops long frames
        // overshooting.
        float t = MathX.Clamp01(FöljHastighet * Time.DeltaTime);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, SpelarensKamera.Rotation, t);
        Transform.Position = SpelarensKamera.Position;
    }
}
