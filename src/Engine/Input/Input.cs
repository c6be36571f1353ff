using System.Numerics;

namespace Kestrova.Engine.Input;

/// <summary>Input snapshotted once per frame: touch slots, mouse, keyboard, gamepads, named inputs and the pointer-over-UI test.</summary>
public static partial class Input
{
    private static InputState _current = new();
    private static InputState _previous = new();
    private static InputState _raw = new();
    private static InputState _rawPrevious = new();
    private static readonly List<Touch> _touches = new(InputState.MaxTouches);
    private static readonly List<Vector2> _rawPresses = new(InputState.MaxTouches + 1);
    private static readonly bool[] _takenTouches = new bool[InputState.MaxTouches];
    private static readonly bool[] _takenButtons = new bool[3];
    private static readonly bool[] _takenKeys = new bool[InputState.KeyCount];

    /// <summary>Where input comes from.</summary>
    public static IInputSource? Source { get; set; }

    /// <summary>Answers whether the pointer (or a touch slot, -1 for the mouse) is over a user-interface element.</summary>
    public static Func<int, bool>? PointerOverUiQuery { get; set; }

    /// <summary>The device has a touch screen.</summary>
    public static bool TouchSupported => _current.TouchSupported;

    /// <summary>A mouse is present.</summary>
    public static bool MousePresent => _current.MousePresent;

    /// <summary>A keyboard is present.</summary>
    public static bool KeyboardPresent => _current.KeyboardPresent;

    /// <summary>The touches of this frame in slot order (pressed, held, or lifted in this frame).</summary>
    public static IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Number of touches in this frame.</summary>
    public static int TouchCount => _touches.Count;

    /// <summary>The touch at an index of this frame's list.</summary>
    public static Touch GetTouch(int index) => _touches[index];

    /// <summary>Pointer position in render pixels, origin bottom left.</summary>
    public static Vector2 MousePosition => _current.MousePosition;

    /// <summary>A mouse button (0 left, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button) => (uint)button < 3 && _current.MousePresent && _current.MouseButtons[button];

    /// <summary>A mouse button went down in this frame.</summary>
    public static bool GetMouseButtonDown(int button) =>
        (uint)button < 3 && _current.MousePresent && _current.MouseButtons[button] && !_previous.MouseButtons[button];

    /// <summary>A mouse button came up in this frame.</summary>
    public static bool GetMouseButtonUp(int button) =>
        (uint)button < 3 && _current.MousePresent && !_current.MouseButtons[button] && _previous.MouseButtons[button];

    /// <summary>A key is held.</summary>
    public static bool GetKey(Key key) => _current.KeyboardPresent && Held(_current, key);

    /// <summary>A key went down in this frame.</summary>
    public static bool GetKeyDown(Key key) => _current.KeyboardPresent && Held(_current, key) && !Held(_previous, key);

    /// <summary>A key came up in this frame.</summary>
    public static bool GetKeyUp(Key key) => _current.KeyboardPresent && !Held(_current, key) && Held(_previous, key);

    /// <summary>The stand-in services' overlays, which take input before the game sees it.</summary>
    internal static IInputOverlay? Overlay { get; set; }

    /// <summary>True when a key went down in this frame while a modal overlay took all input, so the game did not see it.</summary>
    internal static bool TakenKeyDown(Key key)
    {
        int i = (int)key;
        return (uint)i < (uint)_takenKeys.Length && _takenKeys[i] && _raw.Keys[i] && !_rawPrevious.Keys[i];
    }

    /// <summary>Touches begun and left-button presses of this frame as the device reported them, before any overlay took them.</summary>
    internal static IReadOnlyList<Vector2> RawPresses => _rawPresses;

    /// <summary>
    /// True when a touch slot, or for slot -1 the pointer of this frame (the touches pressed in it when there are any,
    /// else the mouse), is over a user-interface element, as hit when the frame's input was processed: a handler that
    /// changes the interface does not change the answer within the frame.
    /// </summary>
    public static bool IsPointerOverUi(int slot = -1) => PointerOverUiQuery?.Invoke(slot) ?? false;

    private static bool Held(InputState s, Key key)
    {
        int i = (int)key;
        return (uint)i < (uint)s.Keys.Length && s.Keys[i];
    }

    internal static void Reset()
    {
        _current = new InputState();
        _previous = new InputState();
        _raw = new InputState();
        _rawPrevious = new InputState();
        _touches.Clear();
        _rawPresses.Clear();
        Array.Clear(_takenTouches);
        Array.Clear(_takenButtons);
        Array.Clear(_takenKeys);
        _joystickNames.Clear();
        _axes.Clear();
        _undefinedReported.Clear();
        Source = null;
        PointerOverUiQuery = null;
        Overlay = null;
    }

    /// <summary>Takes this frame's snapshot from the source.</summary>
    internal static void Snapshot(int frame)
    {
        (_rawPrevious, _raw) = (_raw, _rawPrevious);
        _rawPrevious.CopyTo(_raw);
        Source?.Poll(_raw, frame);
        (_previous, _current) = (_current, _previous);
        _raw.CopyTo(_current);
        TakeForOverlay();
        RefreshJoystickNames();
        _touches.Clear();
        for (int slot = 0; slot < InputState.MaxTouches; slot++)
        {
            bool now = _current.TouchHeld[slot], was = _previous.TouchHeld[slot];
            if (!now && !was) continue;
            var pos = _current.TouchPosition[slot];
            TouchPhase phase = !was ? TouchPhase.Began
                : !now ? TouchPhase.Ended
                : pos != _previous.TouchPosition[slot] ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch(slot, pos, phase));
        }
    }

    /// <summary>
    /// Collects the raw presses and hides from the game what an overlay takes: everything while a modal overlay is up,
    /// and presses that begin on an overlay's area. A taken touch, button or key stays hidden until it is released.
    /// </summary>
    private static void TakeForOverlay()
    {
        _rawPresses.Clear();
        var overlay = Overlay;
        bool modal = overlay?.IsModal ?? false;
        for (int slot = 0; slot < InputState.MaxTouches; slot++)
        {
            bool held = _raw.TouchHeld[slot];
            bool began = held && !_rawPrevious.TouchHeld[slot];
            var pos = _raw.TouchPosition[slot];
            if (began) _rawPresses.Add(pos);
            if (!held) _takenTouches[slot] = false;
            else if (modal || (began && overlay != null && overlay.Takes(pos))) _takenTouches[slot] = true;
            if (_takenTouches[slot]) _current.TouchHeld[slot] = false;
        }
        for (int button = 0; button < 3; button++)
        {
            bool held = _raw.MousePresent && _raw.MouseButtons[button];
            bool began = held && !_rawPrevious.MouseButtons[button];
            if (began && button == 0) _rawPresses.Add(_raw.MousePosition);
            if (!held) _takenButtons[button] = false;
            else if (modal || (began && overlay != null && overlay.Takes(_raw.MousePosition))) _takenButtons[button] = true;
            if (_takenButtons[button]) _current.MouseButtons[button] = false;
        }
        for (int key = 0; key < _takenKeys.Length; key++)
        {
            if (!_raw.Keys[key]) _takenKeys[key] = false;
            else if (modal) _takenKeys[key] = true;
            if (_takenKeys[key]) _current.Keys[key] = false;
        }
    }
}
