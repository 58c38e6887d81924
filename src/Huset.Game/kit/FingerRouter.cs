using System.Numerics;
using Huset.Engine.Input;

namespace Huset.Game.Kit;

/// <summary>
/// Gives each finger to the control it landed on and keeps it there until it lifts, so a
/// thumb that slides off the stick keeps steering. Controls are tried in the order given
/// (buttons before the large stick and look areas). A finger seen for the first time in a
/// later phase is treated as landing then (a frame may be skipped).
/// </summary>
public sealed class FingerRouter
{
    readonly Dictionary<int, ITouchControl> _owners = new();
    readonly HashSet<int> _ignored = new();
    readonly HashSet<int> _seen = new();
    readonly List<int> _scratch = new();

    /// <summary>Picks the control for a new finger; the default tries each available one in order.</summary>
    public Func<Touch, IReadOnlyList<ITouchControl>, ITouchControl?>? Chooser { get; set; }

    /// <summary>Fingers currently held by a control.</summary>
    public int HeldCount => _owners.Count;

    public ITouchControl? OwnerOf(int finger) => _owners.GetValueOrDefault(finger);

    /// <summary>Routes one frame's fingers. A finger that is no longer reported counts as lifted.</summary>
    public void Route(IReadOnlyList<Touch> touches, IReadOnlyList<ITouchControl> controls)
    {
        // A control hidden since last frame lets go at once (the stick must not keep walking).
        _scratch.Clear();
        foreach (var (id, c) in _owners)
            if (!c.IsAvailable) _scratch.Add(id);
        foreach (var id in _scratch)
        {
            var c = _owners[id];
            _owners.Remove(id);
            _ignored.Add(id); // the finger stays down but belongs to nothing until it lifts
            c.FingerUp(id, Vector2.Zero, true);
        }

        _seen.Clear();
        foreach (var t in touches)
        {
            _seen.Add(t.Id);
            bool lifted = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (_owners.TryGetValue(t.Id, out var owner))
            {
                if (lifted)
                {
                    _owners.Remove(t.Id);
                    owner.FingerUp(t.Id, t.Position, t.Phase == TouchPhase.Canceled);
                }
                else owner.FingerMove(t.Id, t.Position);
                continue;
            }
            if (lifted)
            {
                _ignored.Remove(t.Id);
                continue;
            }
            if (_ignored.Contains(t.Id)) continue;
            var chosen = Chooser != null ? Chooser(t, controls) : FirstThatContains(t, controls);
            if (chosen == null)
            {
                _ignored.Add(t.Id);
                continue;
            }
            _owners[t.Id] = chosen;
            chosen.FingerDown(t.Id, t.Position);
        }

        // Fingers that vanished without an Ended phase.
        _scratch.Clear();
        foreach (var id in _owners.Keys)
            if (!_seen.Contains(id)) _scratch.Add(id);
        foreach (var id in _scratch)
        {
            var c = _owners[id];
            _owners.Remove(id);
            c.FingerUp(id, Vector2.Zero, true);
        }
        _ignored.RemoveWhere(id => !_seen.Contains(id));
    }

    /// <summary>Lets every finger go (the scheme changed or the input was switched off).</summary>
    public void ReleaseAll()
    {
        foreach (var (id, c) in _owners) c.FingerUp(id, Vector2.Zero, true);
        _owners.Clear();
        _ignored.Clear();
    }

    public static ITouchControl? FirstThatContains(Touch t, IReadOnlyList<ITouchControl> controls)
    {
        foreach (var c in controls)
            if (c.IsAvailable && c.Contains(t.Position)) return c;
        return null;
    }
}
