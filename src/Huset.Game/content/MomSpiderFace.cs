using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Game.Enemies;

namespace Huset.Game.Content;

/// <summary>
/// Her face follows what she does: it screams when her scream shows, shrieks while she flinches, chews while
/// she eats, and otherwise hangs a little open. It reads her flags each frame and drives the face's own player,
/// which moves only the jaw and the face, so it never fights her body clips.
/// </summary>
public class MomSpiderFace : Component
{
    public MomSpiderAI? ai;
    /// <summary>The face's player (clips of <see cref="MomSpiderClips"/>: rest, scream, shriek, chew).</summary>
    public AnimationPlayer? face;
    /// <summary>Her body's player: the chewing keeps the eat's pace.</summary>
    public AnimationPlayer? body;

    const float Fade = 0.08f;
    bool _screamShown;

    protected override void Start()
    {
        ai ??= GetComponentInParent<MomSpiderAI>();
        face ??= GetComponent<AnimationPlayer>();
    }

    protected override void Update()
    {
        if (ai == null || face == null) return;
        bool shown = ai.momSee != null && ai.momSee.ActiveInHierarchy;
        if (shown && !_screamShown) face.CrossFade(MomSpiderClips.Scream, Fade);
        _screamShown = shown;

        if (ai.playerCaught)
        {
            if (body?["eat"] is { } eat && face[MomSpiderClips.Chew] is { } chew) chew.Speed = eat.Speed;
            face.CrossFade(MomSpiderClips.Chew, Fade);
        }
        else if (ai.IsScreamingInPain) face.CrossFade(MomSpiderClips.Shriek, Fade);
        else if (!Playing(MomSpiderClips.Scream)) face.CrossFade(MomSpiderClips.Rest, Fade);
    }

    bool Playing(string clip) => face!.IsPlaying(clip) && face[clip] is { IsFadingOut: false };
}
