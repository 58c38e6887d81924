using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.UI;

namespace Huset.Game.Frontend;

/// <summary>
/// Captions for the sounds that matter, with the way they come from (left, right, behind), in the stored
/// language, on one line at the bottom of the view; shown only while "Captions" is 1.
/// </summary>
public sealed class Captions : Component
{
    public const string SettingKey = "Captions";
    public const float ShownSeconds = 3f;

    /// <summary>Which clips are captioned (by the start of their name), what the caption says, and how near (m) they must be; 0 is anywhere.</summary>
    public static readonly IReadOnlyList<(string ClipPrefix, string Caption, float Range)> Table =
    [
        ("OldWomanLaugh", "[Grandmother laughs]", 0f),
        ("OldWomanMurmur", "[Grandmother murmurs]", 0f),
        ("OldManLaugh", "[Grandfather laughs]", 0f),
        ("OldManMurmur", "[Grandfather murmurs]", 0f),
        ("SpiderScreech", "[A screech]", 0f),
        ("SpiderHiss", "[A hiss]", 0f),
        ("MormorStep", Steps, 6f),
        ("FarfarStep", Steps, 6f),
        ("SpiderStep", Steps, 6f),
        ("DoorCreak", "[A door opens]", 10f),
        ("Gunshot", "[A shot]", 0f),
        ("ScareSting", "[A sting]", 0f),
        ("LookSting", "[A sting]", 0f),
        ("YardSighted", "[A sting]", 0f),
    ];

    const string Steps = "[Steps close by]";

    /// <summary>The house's own doings that are heard but are no one clip: the game raises them by name.</summary>
    public static readonly IReadOnlyList<(string Event, string Caption)> Events =
    [
        (PowerOut, "[The power goes out]"),
    ];

    /// <summary>The lights go out for a blackout: the crackling ends and the hum dies away.</summary>
    public const string PowerOut = "PowerOut";

    public Text? Label;
    readonly List<(string Caption, string? Way, float Until)> _shown = [];
    AudioSystem? _audio;
    bool _changed = true;
    int _lineLanguage = -1;

    /// <summary>The captions on show now, newest last (in English, with their way).</summary>
    public IReadOnlyList<(string Caption, string? Way, float Until)> Shown => _shown;

    protected override void Start()
    {
        _audio = Audio;
        _audio.VoiceStarted += Heard;
    }

    protected override void OnDestroy()
    {
        if (_audio != null) _audio.VoiceStarted -= Heard;
    }

    void Heard(AudioSource source, AudioClip clip)
    {
        if (Settings.GetInt(SettingKey) != 1) return;
        foreach (var (prefix, caption, range) in Table)
        {
            if (!clip.Name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var ears = Audio.Listener?.Transform;
            string? way = null;
            if (source.SpatialBlend > 0.5f && ears != null)
            {
                // What sounds from the player's own body (his shot) has no way to point to.
                bool own = source.Transform.IsChildOf(ears.Root);
                var offset = source.Transform.Position - ears.Position;
                if (range > 0f && offset.Length() > range) return;
                if (!own) way = Way(Vector3.Transform(offset, Quaternion.Inverse(ears.Rotation)));
            }
            Show(caption, way);
            return;
        }
    }

    /// <summary>Shows the caption of a named event of <see cref="Events"/> with no way to point to (it fills the house).</summary>
    public static void Raise(Scene scene, string name)
    {
        if (scene.FindObjectOfType<Captions>() is not { } captions || captions.Settings.GetInt(SettingKey) != 1) return;
        foreach (var (e, caption) in Events)
            if (e == name) captions.Show(caption, null);
    }

    void Show(string caption, string? way)
    {
        _shown.RemoveAll(s => s.Caption == caption);
        _shown.Add((caption, way, Time.TimeSinceSceneStart + ShownSeconds));
        if (_shown.Count > 2) _shown.RemoveAt(0);
        _changed = true;
    }

    /// <summary>The way a sound comes from, from its offset in the listener's own axes (forward is -Z); null straight ahead.</summary>
    public static string? Way(Vector3 local)
    {
        float across = MathF.Abs(local.X);
        if (local.Z > 0f && local.Z > across) return "behind";
        if (across > 0.35f * MathF.Sqrt(local.X * local.X + local.Z * local.Z)) return local.X < 0f ? "left" : "right";
        return null;
    }

    protected override void Update()
    {
        float now = Time.TimeSinceSceneStart;
        for (int i = _shown.Count - 1; i >= 0; i--)
            if (_shown[i].Until <= now) { _shown.RemoveAt(i); _changed = true; }
        if (Label == null) return;
        if (Settings.GetInt(SettingKey) != 1 && _shown.Count > 0) { _shown.Clear(); _changed = true; }
        int language = Settings.GetInt(StoredOptions.LanguageKey);
        // The line is rebuilt only when what it says changes, not every frame of quiet play.
        if (!_changed && language == _lineLanguage) return;
        _changed = false;
        _lineLanguage = language;
        Label.Content = JoinShown(language);
    }

    // Apart from Update: a lambda there would capture the language and cost a closure every frame.
    string JoinShown(int language) => string.Join("   ", _shown.Select(s => Line(s.Caption, s.Way, language)));

    /// <summary>"[A door opens, left]" in <paramref name="language"/>.</summary>
    public static string Line(string caption, string? way, int language)
    {
        string text = Texts.In(caption, language);
        return way == null ? text : text.TrimEnd(']') + ", " + Texts.In(way, language) + "]";
    }
}
