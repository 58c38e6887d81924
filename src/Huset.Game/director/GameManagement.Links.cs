using Huset.Engine.Rendering;

namespace Huset.Game.Director;

// The options window's slider, the camera view test and the host's frame rate.
public partial class GameManagement
{
    // Without a slider the look keeps the desktop default.
    float SensitivityValue() => Sensslider?.Value ?? 2f;

    void ApplyTouchSensitivity(float value)
    {
        if (touchCameraLook != null) touchCameraLook.Sensitivity = value;
    }

    void ApplyTargetFrameRate() => Scene.Rendering.TargetFrameRate = TargetFrameRate;

    /// <summary>
    /// Whether the box around both enemy meshes touches the camera's view. The box spans the space
    /// between them, so looking between the two counts too. A missing mesh leaves the other's box.
    /// </summary>
    public bool IsEnemySeemByCamera()
    {
        if (camera == null) return false;
        Bounds? box = null;
        ReadOnlySpan<MeshRenderer?> both = [enemyMeshRenderer, enemyMeshRenderer2]; // on the stack: asked every frame
        foreach (var r in both)
        {
            // An enemy that is not in the house (not chosen, or shot and gone) is not in view.
            if (r == null || !r.GameObject.ActiveInHierarchy) continue;
            var b = r.Bounds;
            if (box is { } sofar)
            {
                sofar.Encapsulate(b);
                box = sofar;
            }
            else box = b;
        }
        return box is { } all && camera.TestBoundsInFrustum(all);
    }
}
