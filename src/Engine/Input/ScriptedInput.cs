using System.Numerics;

namespace Kestrova.Engine.Input;

/// <summary>Input from a script: touches, keys, the mouse and gamepads pressed, moved and lifted at given frames.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<(int Frame, Action<InputState> Apply)> _events = new();

    /// <summary>Whether the scripted device reports a touch screen.</summary>
    public bool TouchSupported { get; set; } = true;

    /// <summary>Whether the scripted device reports a mouse.</summary>
    public bool MousePresent { get; set; } = true;

    /// <summary>Whether the scripted device reports a keyboard.</summary>
    public bool KeyboardPresent { get; set; } = true;

    /// <summary>Holds a touch slot at a position from a frame on.</summary>
    public ScriptedInput PressTouch(int frame, int slot, Vector2 position) => At(frame, s => s.SetTouch(slot, true, position));

    /// <summary>Lifts a touch slot at a frame.</summary>
    public ScriptedInput ReleaseTouch(int frame, int slot) => At(frame, s => s.SetTouch(slot, false, default));

    /// <summary>Presses a touch slot at a frame and lifts it after a number of frames.</summary>
    public ScriptedInput Tap(int frame, int slot, Vector2 position, int holdFrames = 1) =>
        PressTouch(frame, slot, position).ReleaseTouch(frame + Math.Max(1, holdFrames), slot);

    /// <summary>Holds a key from a frame on.</summary>
    public ScriptedInput KeyDown(int frame, Key key) => At(frame, s => s.SetKey(key, true));

    /// <summary>Lets a key go at a frame.</summary>
    public ScriptedInput KeyUp(int frame, Key key) => At(frame, s => s.SetKey(key, false));

    /// <summary>Presses a key at a frame and lets it go after a number of frames.</summary>
    public ScriptedInput KeyPress(int frame, Key key, int holdFrames = 1) => KeyDown(frame, key).KeyUp(frame + Math.Max(1, holdFrames), key);

    /// <summary>Moves the pointer at a frame.</summary>
    public ScriptedInput MoveMouse(int frame, Vector2 position) => At(frame, s => s.MousePosition = position);

    /// <summary>Holds or lets go a mouse button at a frame.</summary>
    public ScriptedInput MouseButton(int frame, int button, bool held) => At(frame, s => s.SetMouseButton(button, held));

    /// <summary>Moves the pointer and clicks a button at a frame, letting it go after a number of frames.</summary>
    public ScriptedInput Click(int frame, Vector2 position, int button = 0, int holdFrames = 1) =>
        MoveMouse(frame, position).MouseButton(frame, button, true).MouseButton(frame + Math.Max(1, holdFrames), button, false);

    /// <summary>Connects a gamepad slot under a name at a frame.</summary>
    public ScriptedInput ConnectGamepad(int frame, int pad, string name) => At(frame, s => s.SetGamepad(pad, true, name));

    /// <summary>Disconnects a gamepad slot at a frame.</summary>
    public ScriptedInput DisconnectGamepad(int frame, int pad) => At(frame, s => s.SetGamepad(pad, false));

    /// <summary>Sets a gamepad axis from a frame on.</summary>
    public ScriptedInput GamepadAxis(int frame, int pad, GamepadAxis axis, float value) => At(frame, s => s.SetGamepadAxis(pad, axis, value));

    /// <summary>Holds or lets go a gamepad button at a frame.</summary>
    public ScriptedInput GamepadButton(int frame, int pad, GamepadButton button, bool held) => At(frame, s => s.SetGamepadButton(pad, button, held));

    /// <summary>Runs any change of the state at a frame.</summary>
    public ScriptedInput At(int frame, Action<InputState> apply)
    {
        _events.Add((frame, apply));
        return this;
    }

    /// <inheritdoc />
    public void Poll(InputState state, int frame)
    {
        state.TouchSupported = TouchSupported;
        state.MousePresent = MousePresent;
        state.KeyboardPresent = KeyboardPresent;
        int kept = 0;
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Frame > frame) { _events[kept++] = e; continue; }
            e.Apply(state);
        }
        _events.RemoveRange(kept, _events.Count - kept);
    }
}
