using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.UI;

namespace Huset.Game.Frontend;

/// <summary>Swaps a screen image for its desktop variant, and optionally its size and place.</summary>
public class PCCanvasManager : Component
{
    public PCManager? pCManager;
    public bool usingWidthHeight;
    /// <summary>The desktop picture: our images are flat colours, so the picture is its colour.</summary>
    public Vector4? PcImage;
    public Image? imageComponent;
    public bool isPCVersion;
    Vector2 customScale = new(0.86f, 0.49f);

    protected override void Start()
    {
        isPCVersion = pCManager != null && pCManager.IsPcVersion;
        if (!isPCVersion) return;
        imageComponent = GetComponent<Image>();
        if (imageComponent != null && PcImage is { } picture) imageComponent.Color = picture;
        if (usingWidthHeight && imageComponent != null)
        {
            Transform.LocalScale = new Vector3(customScale.X, customScale.Y, 1f);
            imageComponent.RectTransform.AnchoredPosition = new Vector2(433.5522f, 256.99997f);
        }
    }
}
