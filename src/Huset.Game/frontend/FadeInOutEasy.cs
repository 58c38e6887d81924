/*
 * Starts fades by clip name on the animation players of the listed objects, and builds the clips
 * themselves. The names in Clips must match those the four fade methods pass to PlayOn. Menu code
 * reaches the component through the static instance, which is set in Awake.
 */
using Huset.Engine.Animation;
using Huset.Engine.Core;

namespace Huset.Game.Frontend;

/// <summary>Plays the menu's fade clips on its labels and images.</summary>
public sealed class FadeInOutEasy : Component
{
    public static FadeInOutEasy? instance;

    public List<GameObject> TexterTMP = new();
    public List<GameObject> Texter = new();
    public List<GameObject> Images = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears only its own registration, so destroying an older component after a newer one has
        // awoken leaves the newer one reachable.
        if (instance == this) instance = null;
    }

    public void FadeIn_AllTexterTMP() => PlayOn(TexterTMP, "FadeInTMP");
    public void FadeOut_AllTexterTMP() => PlayOn(TexterTMP, "FadeOutTMP");
    public void FadeIn_AllImages() => PlayOn(Images, "FadeInImages");
    public void FadeOut_AllImages() => PlayOn(Images, "FadeOutImages");

    static void PlayOn(List<GameObject> objects, string clip)
    {
        // Objects without an animation player are skipped, but a null entry in the list would
        // throw.
        foreach (var go in objects) go.GetComponent<AnimationPlayer>()?.Play(clip);
    }

    /// <summary>The four fade clips, for an object whose own graphic fades (alpha 0 ↔ its full alpha).</summary>
    public static AnimationClip[] Clips(float fullAlpha, float seconds = 0.6f) =>
    [
        new AnimationClip("FadeInTMP", seconds).AddAlpha("", Interpolation.Smooth, (0f, 0f), (seconds, fullAlpha)),
        new AnimationClip("FadeOutTMP", seconds).AddAlpha("", Interpolation.Smooth, (0f, fullAlpha), (seconds, 0f)),
        new AnimationClip("FadeInImages", seconds).AddAlpha("", Interpolation.Smooth, (0f, 0f), (seconds, fullAlpha)),
        new AnimationClip("FadeOutImages", seconds).AddAlpha("", Interpolation.Smooth, (0f, fullAlpha), (seconds, 0f)),
    ];
}
