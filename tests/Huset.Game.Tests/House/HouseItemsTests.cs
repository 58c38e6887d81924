using Huset.Game.Frontend;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.House;

/// <summary>Where the built house puts its items, in each of the two layouts the preset switch picks from.</summary>
[Collection("Scene")]
public class HouseItemsTests
{
    [Fact]
    public void Vase_LiesInTheLivingRoom_InBothLayouts()
    {
        var layout = HouseLayout.FromPlan();
        Assert.All(layout.ItemLayouts, items => Assert.Equal("LivingRoom", layout.RoomAt(items.Vase.Position)?.Name));

        var h = BuiltHouse.Load();
        var presets = h.Scene.FindObjectOfType<PresetManager>()!;
        foreach (var preset in new[] { presets.Preset1!, presets.Preset2! })
        {
            var vase = Assert.Single(preset.GetComponentsInChildren<Vas>(includeInactive: true));
            Assert.Equal("LivingRoom", layout.RoomAt(vase.Transform.Position)?.Name);
        }
    }
}
