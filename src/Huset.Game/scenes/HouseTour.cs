using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Game.Scenes;

/// <summary>
/// A developer scene: the house alone with a still camera at one of a few views, to look at rooms, light and fog.
/// The view is the stored setting "HouseTourView" (desktop: --set HouseTourView=N); "HouseTourDark" = 1 shows a blackout
/// (the baked surfaces on the dark entry, which they draw as their moonlit night set).
/// </summary>
public static class HouseTour
{
    public const string SceneName = "HouseTour";

    /// <summary>Camera places: the eye and the point it looks at.</summary>
    public static readonly (string Name, Vector3 Eye, Vector3 Target)[] Views =
    [
        ("PlayerBedroom", new Vector3(1.9f, 4.8f, 4.0f), new Vector3(9.0f, 4.0f, 6.5f)),
        ("GalleryOverHall", new Vector3(13.5f, 4.8f, 6.3f), new Vector3(13.0f, 1.0f, 0.5f)),
        ("LivingRoomFireplace", new Vector3(7.5f, 1.6f, 8.5f), new Vector3(0.9f, 0.8f, 5.25f)),
        ("Kitchen", new Vector3(17.5f, 1.6f, 9.0f), new Vector3(25.0f, 0.9f, 16.0f)),
        ("CorridorStairs", new Vector3(10.3f, 1.6f, 14.8f), new Vector3(10.3f, 2.6f, 8.5f)),
        ("BoilerRoomGrate", new Vector3(18.0f, -1.6f, 17.5f), new Vector3(21.0f, -2.4f, 11.0f)),
        ("Nursery", new Vector3(17.5f, 4.8f, 7.5f), new Vector3(24.5f, 3.8f, 1.5f)),
        ("StorageGap", new Vector3(17.3f, 4.8f, 15.5f), new Vector3(24.5f, 3.6f, 18.0f)),
        ("YardToHouse", new Vector3(20.0f, 1.3f, 27.5f), new Vector3(12.0f, 2.0f, 19.5f)),
        ("GrandpaBedroom", new Vector3(7.5f, 1.6f, 18.5f), new Vector3(1.0f, 0.7f, 14.5f)),
        ("HallFromDoor", new Vector3(13.0f, 1.6f, 1.0f), new Vector3(13.5f, 2.5f, 8.0f)),
        ("Study", new Vector3(7.5f, 4.8f, 18.0f), new Vector3(1.0f, 3.9f, 12.0f)),
        ("CellarStair", new Vector3(12.0f, 1.6f, 7.8f), new Vector3(12.0f, -2.6f, 13.0f)),
        ("HiddenRoom", new Vector3(20.5f, -1.7f, 9.5f), new Vector3(20.5f, -2.6f, 2.0f)),
    ];

    public static void Build(Scene scene)
    {
        var layout = HouseBuilder.Build(scene);
        Frontend.StoredOptions.ApplyBrightness(scene); // the player's brightness, so a view looks as it would in play
        int index = Math.Clamp(scene.Settings.GetInt("HouseTourView"), 0, Views.Length - 1);
        var view = Views[index];
        var go = scene.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        go.Transform.Position = view.Eye;
        go.Transform.LookAt(view.Target);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        if (scene.Settings.GetInt("HouseTourDark") == 1 && layout.Lightmaps is { } lm)
        {
            foreach (var r in layout.Root!.GetComponentsInChildren<MeshRenderer>(true))
            {
                if (r.IsStatic)
                    r.LightmapIndex = lm.DarkIndex;
            }
        }
        scene.Log.Info($"House tour: view {index} {view.Name}");
    }
}
