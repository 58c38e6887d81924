using System.Numerics;
using Huset.Engine.Input;

namespace Huset.Game.Kit;

/// <summary>
/// Turns the mouse into two fingers: the left button is one, the right button a second.
/// A mouse has one cursor, so while both are down the cursor's motion goes to the finger
/// pressed last and the other holds still (thumb on the stick, the other finger looking).
/// </summary>
public sealed class MouseFingers
{
    public const int LeftId = -1;
    public const int RightId = -2;

    readonly Finger _left = new(LeftId);
    readonly Finger _right = new(RightId);
    readonly List<Touch> _touches = new(2);
    Vector2 _lastCursor;
    bool _haveCursor;
    Finger? _owner;

    sealed class Finger(int id)
    {
        public readonly int Id = id;
        public bool Down;
        public bool EndNextFrame;
        public Vector2 Position;
    }

    /// <summary>True while either button is held.</summary>
    public bool AnyDown => _left.Down || _right.Down;

    /// <summary>
    /// This frame's fingers from the buttons (held now, and pressed this frame: a click inside one
    /// frame lands and lifts a frame later) and the cursor position.
    /// </summary>
    public IReadOnlyList<Touch> Update(bool leftHeld, bool leftPressed, bool rightHeld, bool rightPressed, Vector2 cursor)
    {
        var delta = _haveCursor ? cursor - _lastCursor : Vector2.Zero;
        _lastCursor = cursor;
        _haveCursor = true;
        _touches.Clear();

        // Releases first, so a finger let go this frame does not take the motion.
        Release(_left, leftHeld && !_left.EndNextFrame);
        Release(_right, rightHeld && !_right.EndNextFrame);
        if (_owner is { Down: false }) _owner = _left.Down ? _left : _right.Down ? _right : null;

        if (_owner != null && delta != Vector2.Zero) _owner.Position += delta;
        Hold(_left);
        Hold(_right);

        Press(_left, leftHeld, leftPressed, cursor);
        Press(_right, rightHeld, rightPressed, cursor);
        return _touches;
    }

    /// <summary>Lets both fingers go (touches took over, or the controls were hidden).</summary>
    public IReadOnlyList<Touch> ReleaseAll()
    {
        _touches.Clear();
        Release(_left, false);
        Release(_right, false);
        _owner = null;
        return _touches;
    }

    void Release(Finger f, bool held)
    {
        if (!f.Down || held) return;
        f.Down = false;
        f.EndNextFrame = false;
        _touches.Add(new Touch(f.Id, f.Position, TouchPhase.Ended));
    }

    void Hold(Finger f)
    {
        if (!f.Down) return;
        _touches.Add(new Touch(f.Id, f.Position, f == _owner ? TouchPhase.Moved : TouchPhase.Stationary));
    }

    void Press(Finger f, bool held, bool pressed, Vector2 cursor)
    {
        if (f.Down || !(held || pressed)) return;
        f.Down = true;
        f.EndNextFrame = !held;
        f.Position = cursor;
        _owner = f;
        _touches.Add(new Touch(f.Id, f.Position, TouchPhase.Began));
    }
}
