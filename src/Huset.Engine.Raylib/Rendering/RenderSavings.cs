namespace Huset.Engine.Raylib.Rendering;

/// <summary>
/// The renderer's savings that can be switched off one by one, so a benchmark can measure each against the same
/// frames in the same minutes. Every one is on in the game; the picture is the same either way.
/// </summary>
[Flags]
public enum RenderSavings
{
    None = 0,
    /// <summary>A tinted mesh no lamp reaches draws without the per-pixel light loop.</summary>
    TintWithoutLights = 1,
    /// <summary>A lamp confined to its room (<c>Light.Reach</c>) sends no draw outside that room through the light loop.</summary>
    LightsInTheirRooms = 2,
    All = TintWithoutLights | LightsInTheirRooms,
}
