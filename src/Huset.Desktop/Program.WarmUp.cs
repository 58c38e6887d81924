using Huset.Engine.Navigation;
using Huset.Game.Content;
using Huset.Game.Scenes;

namespace Huset.Desktop;

// Work the house scene needs that does not have to wait for it: done on a worker while the window
// opens and the menu shows, so pressing Play does not pay for it.
static partial class Program
{
    static Task? _warmUp;

    /// <summary>Starts the warm-up; <paramref name="menuFirst"/>: the menu shows first, so there is time for more.</summary>
    static void StartWarmUp(bool menuFirst) =>
        _warmUp = Task.WhenAll(
            Task.Run(() =>
            {
                // The house's procedural textures: made once per process, behind a thread-safe Lazy.
                HouseMaterials.Create();
                if (!menuFirst) return;
                // A throwaway plan, solids and nav mesh, built from the plan's read-only tables alone: the code
                // the house build runs is then compiled and its types loaded before the player presses Play.
                var layout = HouseLayout.FromPlan();
                NavMesh.Build(new HouseGeometry(layout).NavInput());
            }),
            // The night sky's pictures (the menu's night and the house's both use them), beside the textures.
            Task.Run(NightSky.MakePictures));

    /// <summary>Before a scene that uses the warmed work is built; a failure is left for that build to meet itself.</summary>
    static void AwaitWarmUp()
    {
        try { _warmUp?.Wait(); }
        catch (AggregateException) { }
        _warmUp = null;
    }
}
