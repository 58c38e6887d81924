using System.Numerics;

namespace Huset.Engine.Input;

/// <summary>
/// The scene's view of input: named axes, keys and buttons held / pressed / released this frame,
/// the pointer, touches, the gamepad (Input.Pad.cs), and pointer lock. Fed once a frame from an <see cref="IInputSource"/>.
/// </summary>
public sealed partial class Input
{
    readonly IInputSource _source;
    readonly InputFrame _frame = new();
    readonly HashSet<Key> _held = new();
    readonly HashSet<Key> _down = new();
    readonly HashSet<Key> _up = new();
    readonly bool[] _buttonHeld = new bool[3];
    readonly bool[] _buttonDown = new bool[3];
    readonly bool[] _buttonUp = new bool[3];
    bool _locked;
    bool _visible = true;

    /// <summary>Mouse axes report pixels times this factor, like a desktop engine's mouse axes.</summary>
    public const float MouseAxisScale = 0.1f;

    public Input(IInputSource source) => _source = source;

    /// <summary>
    /// Starts a new scene's input where the last scene left the devices: keys and buttons still held stay
    /// held (their release arrives as a transition), and the pointer is freed and shown, since the source
    /// may still be locked by the scene before.
    /// </summary>
    internal void ContinueFrom(Input? previous)
    {
        if (previous != null)
        {
            _held.UnionWith(previous._held);
            Array.Copy(previous._buttonHeld, _buttonHeld, _buttonHeld.Length);
            MousePosition = previous.MousePosition;
            ContinuePadFrom(previous);
        }
        // Sent even when this scene thinks it is already free: the window keeps whatever it was told last.
        _locked = false;
        _visible = true;
        _source.SetCursorLocked(false);
        _source.SetCursorVisible(true);
    }

    public IInputSource Source => _source;
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }
    public IReadOnlyList<Touch> Touches => _frame.Touches;
    public int TouchCount => _frame.Touches.Count;
    public IReadOnlyList<char> Chars => _frame.Chars;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    /// <summary>Set by the UI router when the pointer is over an interactable element this frame.</summary>
    public bool PointerOverUI { get; set; }
    /// <summary>Keys pressed this frame, in order (keyboard navigation, tools).</summary>
    public IEnumerable<Key> KeysDownThisFrame => _down;

    internal void BeginFrame(float unscaledDeltaTime)
    {
        _down.Clear();
        _up.Clear();
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        _frame.Clear();
        _frame.ScreenWidth = ScreenWidth;
        _frame.ScreenHeight = ScreenHeight;
        _source.Poll(_frame);
        ScreenWidth = _frame.ScreenWidth;
        ScreenHeight = _frame.ScreenHeight;
        foreach (var (key, isDown) in _frame.KeyEvents)
        {
            if (isDown)
            {
                if (_held.Add(key)) _down.Add(key);
            }
            else if (_held.Remove(key)) _up.Add(key);
            else if (_down.Contains(key)) _up.Add(key);
        }
        foreach (var (b, isDown) in _frame.ButtonEvents)
        {
            int i = (int)b;
            if (isDown)
            {
                if (!_buttonHeld[i]) _buttonDown[i] = true;
                _buttonHeld[i] = true;
            }
            else
            {
                if (_buttonHeld[i] || _buttonDown[i]) _buttonUp[i] = true;
                _buttonHeld[i] = false;
            }
        }
        MousePosition = _frame.MousePosition;
        MouseDelta = _frame.MouseDelta;
        MouseWheel = _frame.Wheel;
        PointerOverUI = false;
        ReadPad(_frame);
        RepeatPadMoves(unscaledDeltaTime);
        NoteDevice(_frame);
    }

    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyDown(Key key) => _down.Contains(key);
    public bool GetKeyUp(Key key) => _up.Contains(key);
    public bool AnyKeyDown => _down.Count > 0 || _buttonDown[0] || _buttonDown[1] || _buttonDown[2] || AnyPadButtonDown;

    public bool GetMouseButton(MouseButton b) => _buttonHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _buttonDown[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => _buttonUp[(int)b];
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && _buttonHeld[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && _buttonDown[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && _buttonUp[b];

    /// <summary>Raw axis: −1, 0 or 1 for "Horizontal"/"Vertical"; scaled mouse delta for "Mouse X"/"Mouse Y".</summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Dir(Key.D, Key.Right) - Dir(Key.A, Key.Left),
        "Vertical" => Dir(Key.W, Key.Up) - Dir(Key.S, Key.Down),
        "Mouse X" => MouseDelta.X * MouseAxisScale,
        // Screen y grows downward; moving the mouse up looks up.
        "Mouse Y" => -MouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => MouseWheel,
        _ => 0f,
    };

    /// <summary>Same as <see cref="GetAxisRaw"/>: keys have no smoothing in this game.</summary>
    public float GetAxis(string axis) => GetAxisRaw(axis);

    float Dir(Key a, Key b) => _held.Contains(a) || _held.Contains(b) ? 1f : 0f;

    public bool CursorLocked
    {
        get => _locked;
        set
        {
            if (_locked == value) return;
            _locked = value;
            _source.SetCursorLocked(value);
        }
    }

    public bool CursorVisible
    {
        get => _visible;
        set
        {
            if (_visible == value) return;
            _visible = value;
            _source.SetCursorVisible(value);
        }
    }
}
