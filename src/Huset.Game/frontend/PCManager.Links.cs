using Huset.Game.Kit;

namespace Huset.Game.Frontend;

// The touch kit's input switch and the renderer's quality level.
public partial class PCManager
{
    void SetKitMobileInput(bool mobile)
    {
        if (KitInput.Find(Scene) is { } kit) kit.MobileInput = mobile;
    }

    KitInput? _kit;

    // The chosen crouch key goes to the kit, which reads the crouch presses.
    void SetKitCrouchKey(Huset.Engine.Input.Key key)
    {
        _kit ??= KitInput.Find(Scene);
        if (_kit != null) _kit.ExtraCrouchKey = key;
    }

    void SelectLowestQuality() => Scene.Rendering.QualityLevel = 0;
}
