using System.Numerics;

namespace Huset.Game.Scenes;

// Each room's own walls: a paper, paint or tile per use, and a tint over it, so rooms sharing a material still differ
// (a tint costs no draw; a material of its own does).
internal sealed partial class HouseMeshes
{
    /// <summary>The look of a room's walls (null: a place no room table names, papered like the hall).</summary>
    internal static HouseSurface RoomWallSurface(string? room) => room switch
    {
        "Kitchen" => HouseSurface.WallTile,
        "Bathroom" => HouseSurface.BathroomTile,
        "Nursery" => HouseSurface.NurseryWallpaper,
        "LivingRoom" => HouseSurface.LivingWallpaper,
        "DiningRoom" => HouseSurface.DiningWallpaper,
        "PlayerBedroom" => HouseSurface.BedroomWallpaper,
        "GrandpaBedroom" => HouseSurface.GrandpaWallpaper,
        "Study" => HouseSurface.StudyWallpaper,
        "Corridor" or "BackEntry" or "Pantry" or "LinenRoom" => HouseSurface.PaintedWall,
        "Shed" or "Storage" or "StorageCorner" or "CrawlSpace" => HouseSurface.Siding,
        "CellarHall" or "CellarStore" or "BoilerRoom" or "Tunnel" or "HiddenRoom" => HouseSurface.CellarWall,
        _ => HouseSurface.Wallpaper,
    };

    /// <summary>The colour a room's walls are tinted with over their surface's texture.</summary>
    internal static Vector4 RoomTint(string room) => room switch
    {
        "Corridor" => new(1f, 0.92f, 0.78f, 1f),      // ochre
        "BackEntry" => new(0.78f, 0.88f, 0.8f, 1f),   // green-grey
        "Pantry" => new(1f, 1f, 0.97f, 1f),           // limewash
        "LinenRoom" => new(0.8f, 0.87f, 1f, 1f),      // pale blue
        "CellarStore" => new(0.92f, 0.9f, 0.85f, 1f),
        "BoilerRoom" => new(0.74f, 0.7f, 0.66f, 1f),  // soot
        "Tunnel" => new(0.78f, 0.86f, 0.82f, 1f),     // damp
        "HiddenRoom" => new(0.84f, 0.9f, 0.8f, 1f),
        _ => Vector4.One,
    };
}
