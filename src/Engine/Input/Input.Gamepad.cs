namespace Kestrova.Engine.Input;

public static partial class Input
{
    private static readonly List<string> _joystickNames = new(InputState.MaxGamepads);

    /// <summary>The names of the connected gamepads, in slot order (empty without any).</summary>
    public static IReadOnlyList<string> JoystickNames => _joystickNames;

    /// <summary>A gamepad slot (0 to 3) is connected.</summary>
    public static bool IsGamepadConnected(int pad) => (uint)pad < InputState.MaxGamepads && _current.GamepadConnected[pad];

    /// <summary>The name of the gamepad in a slot; empty when none is connected there.</summary>
    public static string GetGamepadName(int pad) => IsGamepadConnected(pad) ? _current.GamepadNames[pad] : string.Empty;

    /// <summary>An axis of the gamepad in a slot; 0 when none is connected there.</summary>
    public static float GetGamepadAxis(int pad, GamepadAxis axis) => _current.GamepadAxisValue(pad, axis);

    /// <summary>A button of the gamepad in a slot is held.</summary>
    public static bool GetGamepadButton(int pad, GamepadButton button) => _current.GamepadButtonHeld(pad, button);

    /// <summary>A button of the gamepad in a slot went down in this frame.</summary>
    public static bool GetGamepadButtonDown(int pad, GamepadButton button) =>
        _current.GamepadButtonHeld(pad, button) && !_previous.GamepadButtonHeld(pad, button);

    /// <summary>A button of the gamepad in a slot came up in this frame.</summary>
    public static bool GetGamepadButtonUp(int pad, GamepadButton button) =>
        !_current.GamepadButtonHeld(pad, button) && _previous.GamepadButtonHeld(pad, button);

    private static void RefreshJoystickNames()
    {
        _joystickNames.Clear();
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
            if (_current.GamepadConnected[pad]) _joystickNames.Add(_current.GamepadNames[pad]);
    }
}
