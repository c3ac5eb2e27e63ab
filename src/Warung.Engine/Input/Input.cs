using System.Numerics;

namespace Warung.Engine;

/// <summary>
/// What the player is pressing this frame. The host (or a test) fills <see cref="Snapshot"/>; at the start of
/// each frame the loop turns it into this frame's state, so "down" and "up" are true for exactly the one frame
/// in which a key, button or finger changed.
/// <para>Positions (<see cref="mousePosition"/>, touches) are screen pixels with the origin at the bottom-left
/// corner and y growing upwards, the same convention <see cref="RectTransform"/> and the UI use.</para>
/// </summary>
public sealed class Input
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string ScrollWheelAxis = "Mouse ScrollWheel";
    public const string MouseXAxis = "Mouse X";
    public const string MouseYAxis = "Mouse Y";

    /// <summary>One wheel notch reads as this much on the scroll-wheel axis.</summary>
    public const float ScrollPerNotch = 0.1f;

    /// <summary>One screen pixel of mouse movement reads as this much on the mouse axes.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    private readonly bool[] _keys = new bool[InputSnapshot.KeySlots];
    private readonly bool[] _keysBefore = new bool[InputSnapshot.KeySlots];
    private readonly bool[] _mouse = new bool[InputSnapshot.MouseButtons];
    private readonly bool[] _mouseBefore = new bool[InputSnapshot.MouseButtons];
    private readonly List<Touch> _touches = new();
    private readonly List<(int FingerId, Vector2 Position)> _fingersBefore = new();
    private Vector2 _mouseBeforePosition;
    private bool _anyKeyDown;
    private bool _anyKey;

    /// <summary>While a finger is down, the primary mouse button reads as held and the mouse sits on the first
    /// finger, so rules written for the mouse work on a touch screen.</summary>
    public bool simulateMouseWithTouches { get; set; } = true;

    /// <summary>This frame's gamepad (all let go while none is connected).</summary>
    public GamepadInput pad { get; } = new();

    /// <summary>Pad buttons that also hold a key while held (a stick direction holding W, A pressing Space):
    /// the game chooses them, and may change them between frames.</summary>
    public IReadOnlyList<(PadButton Button, KeyCode Key)> padKeys { get; set; } = Array.Empty<(PadButton, KeyCode)>();

    /// <summary>Asked at the start of every frame, before the pad is read, for the <see cref="padKeys"/> of that frame.</summary>
    public Func<IReadOnlyList<(PadButton Button, KeyCode Key)>>? choosePadKeys { get; set; }

    /// <summary>The gamepad after a pad button or stick, the keyboard and mouse after a key, click, wheel or move.</summary>
    public InputDevice lastDevice { get; private set; } = InputDevice.KeyboardMouse;

    private readonly bool[] _rawKeysBefore = new bool[InputSnapshot.KeySlots];

    /// <summary>Where the host writes what the devices report.</summary>
    public InputSnapshot Snapshot { get; } = new();

    public Vector2 mousePosition { get; private set; }

    /// <summary>Mouse movement since the last frame, in screen pixels.</summary>
    public Vector2 mouseDelta { get; private set; }

    /// <summary>Wheel notches this frame in y (forward positive).</summary>
    public Vector2 mouseScrollDelta { get; private set; }

    public int touchCount => _touches.Count;

    /// <summary>The characters typed this frame (empty when none), for text boxes.</summary>
    public string inputString { get; private set; } = "";

    /// <summary>Any key or mouse button held.</summary>
    public bool anyKey => _anyKey;

    /// <summary>Any key or mouse button went down this frame.</summary>
    public bool anyKeyDown => _anyKeyDown;

    public bool GetKey(KeyCode key) => Slot(_keys, (int)key);
    public bool GetKeyDown(KeyCode key) => Slot(_keys, (int)key) && !Slot(_keysBefore, (int)key);
    public bool GetKeyUp(KeyCode key) => !Slot(_keys, (int)key) && Slot(_keysBefore, (int)key);

    public bool GetMouseButton(int button) => Slot(_mouse, button);
    public bool GetMouseButtonDown(int button) => Slot(_mouse, button) && !Slot(_mouseBefore, button);
    public bool GetMouseButtonUp(int button) => !Slot(_mouse, button) && Slot(_mouseBefore, button);

    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= _touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"There are {_touches.Count} touches this frame.");
        return _touches[index];
    }

    /// <summary>"Horizontal" (A/D, left/right arrows), "Vertical" (S/W, down/up arrows) in −1 … 1, "Mouse ScrollWheel",
    /// "Mouse X", "Mouse Y". Keys move the axes at once, with no smoothing. An unknown name is a programming error.</summary>
    public float GetAxis(string axisName) => GetAxisRaw(axisName);

    public float GetAxisRaw(string axisName) => axisName switch
    {
        HorizontalAxis => KeyPair(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow),
        VerticalAxis => KeyPair(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow),
        ScrollWheelAxis => mouseScrollDelta.Y * ScrollPerNotch,
        MouseXAxis => mouseDelta.X * MouseAxisPerPixel,
        MouseYAxis => mouseDelta.Y * MouseAxisPerPixel,
        _ => throw new ArgumentException($"There is no input axis called '{axisName}'.", nameof(axisName)),
    };

    /// <summary>Start of a frame: the snapshot becomes this frame's state.</summary>
    internal void BeginFrame()
    {
        var s = Snapshot;
        Array.Copy(_keys, _keysBefore, _keys.Length);
        Array.Copy(s.Keys, _keys, _keys.Length);
        bool realKeyDown = false;
        for (int i = 1; i < _keys.Length; i++) realKeyDown |= s.Keys[i] && !_rawKeysBefore[i];
        Array.Copy(s.Keys, _rawKeysBefore, _keys.Length);
        pad.BeginFrame(s.Gamepad);
        if (choosePadKeys != null) padKeys = choosePadKeys();
        var bound = padKeys;
        for (int i = 0; i < bound.Count; i++)
            if (pad.GetButton(bound[i].Button) && (int)bound[i].Key > 0 && (int)bound[i].Key < _keys.Length) _keys[(int)bound[i].Key] = true;
        Array.Copy(_mouse, _mouseBefore, _mouse.Length);
        Array.Copy(s.Mouse, _mouse, _mouse.Length);

        _mouseBeforePosition = mousePosition;
        mousePosition = s.mousePosition;
        mouseScrollDelta = new Vector2(0f, s.wheelDelta);
        s.wheelDelta = 0f;
        inputString = s.Typed.Length == 0 ? "" : s.Typed.ToString();
        s.Typed.Clear();

        BuildTouches(s.Fingers);
        if (simulateMouseWithTouches && s.Fingers.Count > 0)
        {
            _mouse[0] = true;
            mousePosition = s.Fingers[0].Position;
        }
        mouseDelta = mousePosition - _mouseBeforePosition;

        if (pad.anyInput) lastDevice = InputDevice.Gamepad;
        else if (realKeyDown || mouseDelta != Vector2.Zero || mouseScrollDelta != Vector2.Zero || s.Fingers.Count > 0
                 || (_mouse[0] && !_mouseBefore[0]) || (_mouse[1] && !_mouseBefore[1]) || (_mouse[2] && !_mouseBefore[2]))
            lastDevice = InputDevice.KeyboardMouse;

        _anyKey = false;
        _anyKeyDown = false;
        for (int i = 1; i < _keys.Length; i++) Note(_keys[i], _keysBefore[i]);
        for (int i = 0; i < _mouse.Length; i++) Note(_mouse[i], _mouseBefore[i]);
    }

    private void Note(bool now, bool before)
    {
        _anyKey |= now;
        _anyKeyDown |= now && !before;
    }

    private void BuildTouches(List<(int FingerId, Vector2 Position)> fingers)
    {
        _touches.Clear();
        foreach (var (id, position) in fingers)
        {
            int before = IndexOf(_fingersBefore, id);
            if (before < 0) _touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            else
            {
                var delta = position - _fingersBefore[before].Position;
                _touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
        }
        foreach (var (id, position) in _fingersBefore)
            if (IndexOf(fingers, id) < 0) _touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));

        _fingersBefore.Clear();
        _fingersBefore.AddRange(fingers);
    }

    private static int IndexOf(List<(int FingerId, Vector2 Position)> list, int fingerId)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].FingerId == fingerId) return i;
        return -1;
    }

    private float KeyPair(KeyCode plus, KeyCode plusAlt, KeyCode minus, KeyCode minusAlt) =>
        (GetKey(plus) || GetKey(plusAlt) ? 1f : 0f) - (GetKey(minus) || GetKey(minusAlt) ? 1f : 0f);

    private static bool Slot(bool[] slots, int index) => index >= 0 && index < slots.Length && slots[index];
}
