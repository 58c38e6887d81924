using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Director;

namespace Huset.Game.Content;

/// <summary>
/// What staring at the stalker does to the view: the clip "LookAtOmbrelka" draws the field of view in
/// around her while the look lasts, with a heartbeat's double throb; when the clip stops (or the player
/// dies) the view eases back to its own width. Sits on the camera with the animation player that holds the clip.
/// </summary>
public sealed class OmbrelkaStareView : Component
{
    public const string ClipName = "LookAtOmbrelka";

    public Camera? View;
    public AnimationPlayer? Player;
    /// <summary>0 (the view's own width) to 1 (fully drawn in); written by the clip.</summary>
    public float Pull;
    /// <summary>Degrees the field of view narrows at full pull.</summary>
    public float NarrowBy = 11f;
    /// <summary>Degrees of the heartbeat's throb at full pull.</summary>
    public float Throb = 1.2f;
    /// <summary>Pull lost per second once the look has ended.</summary>
    public float Release = 1.4f;

    float _applied;

    /// <summary>Adds the player, the clip and this view to <paramref name="camera"/>; returns the player.</summary>
    public static AnimationPlayer AddTo(Camera camera)
    {
        var player = camera.GameObject.AddComponent<AnimationPlayer>();
        player.AddClip(Clip());
        var view = camera.GameObject.AddComponent<OmbrelkaStareView>();
        view.View = camera;
        view.Player = player;
        return player;
    }

    /// <summary>The pull over the first seconds of a look; it holds at full pull until stopped.</summary>
    public static AnimationClip Clip() =>
        new AnimationClip(ClipName, 3.2f, WrapMode.ClampForever)
            .AddFloat("", (go, v) => { if (go.GetComponent<OmbrelkaStareView>() is { } view) view.Pull = v; },
                Interpolation.Smooth, (0f, 0f), (0.18f, 0.4f), (1.1f, 0.55f), (3.2f, 1f));

    protected override void LateUpdate()
    {
        // The look test rests while the player is dead, so the clip is let go of here too.
        bool held = Player != null && Player.IsPlaying(ClipName) && !(OmbrelkaManager.ins?.PlayerDead ?? false);
        if (!held) Pull = MathX.MoveTowards(Pull, 0f, Release * Time.DeltaTime);
        if (View == null) return;
        // Take back last frame's narrowing first, so a width set by anyone else is kept.
        float own = View.FieldOfView + _applied;
        _applied = Pull * (NarrowBy + Throb * Heartbeat((float)Time.Now));
        View.FieldOfView = own - _applied;
    }

    /// <summary>0 to 1: two beats, lub and dub, every 0.9 s.</summary>
    static float Heartbeat(float t)
    {
        float phase = t % 0.9f;
        float lub = (phase - 0.05f) / 0.06f, dub = (phase - 0.27f) / 0.07f;
        return MathF.Exp(-lub * lub) + 0.6f * MathF.Exp(-dub * dub);
    }
}
