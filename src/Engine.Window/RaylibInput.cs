using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Raylib_cs;

namespace Kestrova.Engine.Window;

/// <summary>
/// Input from the desktop through raylib: mouse, keyboard and gamepads, no touch screen. No press is lost between two
/// frames: keys come from raylib's queue of presses, mouse buttons on X11 from the X server's raw button events while
/// the pointer is over the window (else from raylib's per-frame state).
/// </summary>
public sealed class RaylibInput : IInputSource
{
    // Frames that raylib may report a held button before the X connection is taken as deaf to the buttons.
    private const int DeafFrames = 3;

    // Most key presses taken from raylib's queue in one frame (raylib keeps 16).
    private const int MaxQueuedKeys = 64;

    // Most raw presses and releases taken in one frame; the rest wait for the next.
    private const int MaxRawButtonEvents = 64;

    private static readonly KeyboardKey[] _keys = RaylibKeys.Map;
    private static readonly Key[] _fromRaylib = RaylibKeys.Reverse;
    private static readonly MouseButton[] _buttonsOfRaylib = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly PressLatch _keyLatch = new(_keys.Length);
    private readonly PressLatch _buttonLatch = new(3);
    private readonly byte[] _queued = new byte[_keys.Length];
    private X11RawButtons? _raw;
    private bool _rawSeen;
    private int _unheardFrames;

    /// <summary>True while mouse buttons come from the X server's raw events rather than raylib's per-frame state.</summary>
    internal bool HearsRawButtons => _raw != null;

    /// <summary>Opens what the input reads beside the window (the X connection for the mouse buttons); logs once when there is none.</summary>
    internal void Open()
    {
        Close();
        _keyLatch.Clear();
        _buttonLatch.Clear();
        _raw = X11RawButtons.Open(out string why);
        _rawSeen = false;
        _unheardFrames = 0;
        if (_raw == null) LogFallBack(why);
    }

    /// <summary>Closes the X connection, if any.</summary>
    internal void Close()
    {
        _raw?.Dispose();
        _raw = null;
    }

    /// <inheritdoc />
    public void Poll(InputState state, int frame)
    {
        state.TouchSupported = false;
        state.MousePresent = true;
        state.KeyboardPresent = true;

        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Screen.Width, Screen.Height);
        // A minimised window has no area: the pointer keeps its last position.
        if (box.IsVisible) state.MousePosition = box.ToRender(Raylib.GetMousePosition());
        if (_raw != null) ReadRawButtons();
        if (_raw == null)
        {
            for (int b = 0; b < 3; b++) _buttonLatch.Set(b, Raylib.IsMouseButtonDown(_buttonsOfRaylib[b]));
        }
        for (int b = 0; b < 3; b++) state.SetMouseButton(b, _buttonLatch.Next(b));

        ReadKeys(state);
        RaylibGamepads.Poll(state);
    }

    /// <summary>Takes the raw presses and releases since the last frame; a press counts only while the pointer is over the window.</summary>
    private void ReadRawButtons()
    {
        var raw = _raw!;
        bool over = Raylib.IsCursorOnScreen();
        for (int n = 0; n < MaxRawButtonEvents && raw.TryNext(out int button, out bool pressed); n++)
        {
            _rawSeen = true;
            int b = button switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (b < 0) continue;
            // A release always counts, so that a press that counted is let go wherever the pointer went.
            if (!pressed) _buttonLatch.Release(b);
            else if (over) _buttonLatch.Press(b);
        }
        if (_rawSeen) return;
        // The connection opened but hears nothing while raylib sees a button held (a server that does not send raw
        // events to us): raylib's own state is better than none.
        bool held = false;
        for (int b = 0; b < 3; b++) held |= Raylib.IsMouseButtonDown(_buttonsOfRaylib[b]);
        _unheardFrames = held ? _unheardFrames + 1 : 0;
        if (_unheardFrames < DeafFrames) return;
        Close();
        LogFallBack("the X server sent no raw button events while a button was held");
    }

    /// <summary>Keys from raylib's queue of presses (a press released before this frame is still in it) and its held state.</summary>
    private void ReadKeys(InputState state)
    {
        Array.Clear(_queued);
        for (int n = 0; n < MaxQueuedKeys; n++)
        {
            int code = Raylib.GetKeyPressed();
            if (code <= 0) break;
            if (code < _fromRaylib.Length && _fromRaylib[code] != Key.None && _queued[(int)_fromRaylib[code]] < byte.MaxValue)
                _queued[(int)_fromRaylib[code]]++;
        }
        for (int i = 1; i < _keys.Length; i++)
        {
            var key = _keys[i];
            if (key == KeyboardKey.Null) continue;
            // Each queued press went down from up: when the key was still down, it went up in between.
            for (int q = 0; q < _queued[i]; q++) _keyLatch.PressAgain(i);
            _keyLatch.Set(i, Raylib.IsKeyDown(key));
            state.SetKey((Key)i, _keyLatch.Next(i));
        }
    }

    private static void LogFallBack(string why) =>
        Log.Warning("Mouse buttons are read once per frame from the window, so a click shorter than a frame is lost: " + why + ".");
}
