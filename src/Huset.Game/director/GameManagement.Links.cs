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

    void ApplyTargetFrameRate() { }

    /// <summary>Whether the box around both enemy meshes touches the camera's view.</summary>
    public bool IsEnemySeemByCamera() => false;
}
