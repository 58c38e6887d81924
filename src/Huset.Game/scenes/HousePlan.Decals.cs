using Huset.Game.Content;
using static Huset.Game.Content.DecalKind;
using static Huset.Game.Scenes.HouseLevel;

namespace Huset.Game.Scenes;

// Marks of age: damp and mould where water gets in (the cellar, the bathroom, under windows), cracks over doorways and
// in corners, dust in the rooms nobody keeps. A wall mark's point is on the wall's face, facing into the room.
public static partial class HousePlan
{
    private static DecalPiece Wall(DecalKind kind, HouseLevel level, float x, float z, float yaw, float up, float w, float h) =>
        new(kind, P(kind.ToString(), level, x, z, yaw, up), w, h, false);

    private static DecalPiece Floor(DecalKind kind, HouseLevel level, float x, float z, float yaw, float w, float h) =>
        new(kind, P(kind.ToString(), level, x, z, yaw), w, h, true);

    public static readonly DecalPiece[] Decals =
    [
        // Ground floor.
        Wall(Damp, Ground, 0.5f, 9.3f, -90f, 1.9f, 1.0f, 1.0f),       // living room, west wall under the eaves
        Wall(Crack, Ground, 9.0f, 1.0f, 90f, 1.9f, 0.8f, 0.8f),       // living room, east wall by the hall
        Floor(Dust, Ground, 7.8f, 4.5f, 30f, 1.2f, 1.0f),
        Wall(Crack, Ground, 16.0f, 5.3f, 90f, 1.6f, 0.7f, 0.7f),      // hall, above the bench
        Wall(Damp, Ground, 25.5f, 0.9f, 90f, 2.2f, 0.8f, 0.9f),       // dining room, north-east corner
        Wall(Mould, Ground, 9.5f, 19.0f, -90f, 0.7f, 0.8f, 0.8f),     // bathroom, behind the bath
        Wall(Damp, Ground, 13.0f, 17.0f, 90f, 1.9f, 0.8f, 1.0f),      // bathroom, over the basin
        Wall(Mould, Ground, 16.5f, 19.0f, -90f, 0.5f, 0.7f, 0.6f),    // pantry, south-west corner
        Wall(Crack, Ground, 0.5f, 18.0f, -90f, 1.5f, 0.8f, 0.8f),     // the grandfather's bedroom
        Floor(Dust, Ground, 6.5f, 17.5f, -15f, 1.4f, 1.0f),
        Wall(Damp, Ground, 16.0f, 12.8f, 90f, 1.8f, 0.8f, 1.0f),      // corridor

        // Upper floor.
        Wall(Crack, Upper, 9.0f, 3.0f, 90f, 2.0f, 0.8f, 0.8f),        // player's bedroom
        Floor(Dust, Upper, 6.8f, 5.0f, 40f, 1.2f, 1.0f),
        Wall(Damp, Upper, 0.5f, 15.0f, -90f, 2.0f, 1.0f, 1.0f),       // study, between the windows
        Floor(Dust, Upper, 3.0f, 16.8f, 0f, 1.6f, 1.2f),
        Floor(Dust, Upper, 7.0f, 17.0f, 70f, 1.2f, 1.0f),
        Wall(Crack, Upper, 16.5f, 2.5f, -90f, 1.8f, 0.8f, 0.8f),      // nursery
        Floor(Dust, Upper, 22.0f, 7.4f, 10f, 1.4f, 0.8f),
        Wall(Damp, Upper, 9.5f, 18.5f, -90f, 1.9f, 0.9f, 1.0f),       // linen room
        Floor(Dust, Upper, 13.0f, 17.8f, 0f, 1.2f, 1.0f),
        Floor(Dust, Upper, 19.0f, 16.0f, 25f, 1.4f, 1.2f),            // storage

        // Cellar.
        Wall(Damp, Cellar, 9.0f, 14.0f, 90f, 1.4f, 1.2f, 1.4f),       // cellar store
        Wall(Mould, Cellar, 0.5f, 18.5f, -90f, 0.6f, 1.0f, 0.8f),
        Wall(Damp, Cellar, 9.5f, 13.8f, -90f, 1.6f, 1.0f, 1.2f),      // cellar hall
        Floor(Dust, Cellar, 12.5f, 18.2f, 0f, 1.4f, 1.2f),
        Wall(Damp, Cellar, 16.5f, 18.4f, -90f, 1.5f, 1.4f, 1.4f),     // boiler room
        Wall(Mould, Cellar, 25.5f, 12.0f, 90f, 0.6f, 1.0f, 0.8f),
        Wall(Damp, Cellar, 17.5f, 3.0f, -90f, 1.4f, 1.0f, 1.2f),      // hidden room
        Wall(Damp, Cellar, 20.0f, 7.5f, -90f, 1.3f, 0.9f, 1.3f),      // the flooded tunnel
        Wall(Mould, Cellar, 21.0f, 9.5f, 90f, 1.0f, 0.8f, 0.8f),
    ];
}
