namespace Huset.Game.Director;

// The options window's slider, the camera view test and the host's frame rate.
public partial class GameManagement
{
    float SensitivityValue() => 2f;

    void ApplyTouchSensitivity(float value) { }

    void ApplyTargetFrameRate() { }

    /// <summary>Whether the box around both enemy meshes touches the camera's view.</summary>
    public bool IsEnemySeemByCamera() => false;
}
