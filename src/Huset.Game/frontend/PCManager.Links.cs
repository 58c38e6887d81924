using Huset.Game.Kit;

namespace Huset.Game.Frontend;

// The touch kit's input switch and the renderer's quality level.
public partial class PCManager
{
    void SetKitMobileInput(bool mobile)
    {
        if (KitInput.Find(Scene) is { } kit) kit.MobileInput = mobile;
    }

    void SelectLowestQuality() => Scene.Rendering.QualityLevel = 0;
}
