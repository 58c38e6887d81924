using Huset.Engine.Core;

namespace Huset.Engine.Animation;

/// <summary>
/// Integer parameters that choose a clip: a table of (parameter, value → clip name) read in order, the first
/// match wins, and a change of choice cross-fades the <see cref="Player"/> to it.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    readonly List<(string Parameter, int Value, string Clip)> _table = new();
    bool _dirty = true;

    /// <summary>The player it drives; the first one on this object or below when left unset.</summary>
    public AnimationPlayer? Player;

    /// <summary>Cross-fade time when the choice changes.</summary>
    public float FadeLength = AnimationPlayer.DefaultFadeLength;

    /// <summary>The clip chosen last, or null before the first choice.</summary>
    public string? CurrentClip { get; private set; }

    /// <summary>Adds a row: while <paramref name="parameter"/> equals <paramref name="value"/>, play <paramref name="clipName"/>.</summary>
    public Animator Map(string parameter, int value, string clipName)
    {
        _table.Add((parameter, value, clipName));
        _dirty = true;
        return this;
    }

    public void SetInteger(string name, int value)
    {
        if (_ints.TryGetValue(name, out int old) && old == value) return;
        _ints[name] = value;
        _dirty = true;
    }

    /// <summary>A parameter's value; 0 when never set.</summary>
    public int GetInteger(string name) => _ints.GetValueOrDefault(name);

    protected internal override void Awake() => Player ??= GetComponentInChildren<AnimationPlayer>(includeInactive: true);

    protected internal override void OnEnable() => _dirty = true;

    protected internal override void Update()
    {
        if (!_dirty || Player == null) return;
        _dirty = false;
        string? chosen = null;
        foreach (var row in _table)
            if (GetInteger(row.Parameter) == row.Value)
            {
                chosen = row.Clip;
                break;
            }
        if (chosen == null || chosen == CurrentClip && Player.IsPlaying(chosen)) return;
        CurrentClip = chosen;
        Player.CrossFade(chosen, FadeLength);
    }
}
