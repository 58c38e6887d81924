using Huset.Engine.Core;

namespace Huset.Game.Frontend;

/// <summary>The scene's control-scheme switch: desktop keyboard and mouse, or the touch controls.</summary>
public partial class PCManager : Component
{
    public static PCManager? ins;

    public GameObject? PcCraphics;
    public GameObject? DOT;
    /// <summary>True selects the desktop scheme; fixed for the run.</summary>
    public bool IsPcVersion;

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    protected override void Start()
    {
        SetKitMobileInput(!IsPcVersion);
        PcCraphics?.SetActive(IsPcVersion);
        if (!IsPcVersion) SelectLowestQuality();
    }

    protected override void Update()
    {
        // The aiming dot would show through the options window's shade.
        DOT?.SetActive(!(Director.GameManagement.instance?.SettingWindow?.ActiveSelf ?? false));
        SetKitCrouchKey(KeyBindings.Bound(Settings, BoundAction.Crouch));
    }
}
