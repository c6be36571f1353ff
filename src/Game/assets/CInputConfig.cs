using Kestrova.Engine.Input;

/// <summary>
/// The named inputs of the input configuration: for each pad family ("Xbox_", "PS2_", "PS4_") the direction pad,
/// sticks, triggers and buttons of the standard pad layout, and the emulated stick on the arrow keys and WASD.
/// </summary>
public static class CInputConfig
{
    /// <summary>Stick values below this magnitude read 0.</summary>
    public const float _M_F_STICK_DEAD = 0.19f;

    private static readonly (string Text, GamepadButton Button)[] _M_T_BUTTON_s =
    {
        ("L1", GamepadButton.LeftShoulder), ("R1", GamepadButton.RightShoulder),
        ("L3", GamepadButton.LeftStick), ("R3", GamepadButton.RightStick),
        ("A", GamepadButton.FaceDown), ("B", GamepadButton.FaceRight),
        ("X", GamepadButton.FaceLeft), ("Y", GamepadButton.FaceUp),
        ("Back", GamepadButton.Back), ("Start", GamepadButton.Start),
    };

    private static readonly (string Text, GamepadAxis Axis)[] _M_T_STICK_s =
    {
        ("Stick_L_H", GamepadAxis.LeftX), ("Stick_L_V", GamepadAxis.LeftY),
        ("Stick_R_H", GamepadAxis.RightX), ("Stick_R_V", GamepadAxis.RightY),
    };

    /// <summary>Installs the table into the engine's input; call after the engine is booted.</summary>
    public static void Install() => Input.SetAxes(Build());

    /// <summary>Every entry of the table.</summary>
    public static List<InputAxis> Build()
    {
        var list = new List<InputAxis>
        {
            InputAxis.FromKeys("Emulate_L_H", Key.Right, Key.Left),
            InputAxis.FromKeys("Emulate_L_H", Key.D, Key.A),
            InputAxis.FromKeys("Emulate_L_V", Key.Up, Key.Down),
            InputAxis.FromKeys("Emulate_L_V", Key.W, Key.S),

            InputAxis.FromButtons("Xbox_Left_Right", GamepadButton.DpadRight, GamepadButton.DpadLeft),
            InputAxis.FromButtons("Xbox_Up_Down", GamepadButton.DpadUp, GamepadButton.DpadDown),
            InputAxis.FromTriggers("Xbox_L2_R2", GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger),

            InputAxis.FromButtons("PS2_Left", GamepadButton.DpadLeft),
            InputAxis.FromButtons("PS2_Right", GamepadButton.DpadRight),
            InputAxis.FromButtons("PS2_Up", GamepadButton.DpadUp),
            InputAxis.FromButtons("PS2_Down", GamepadButton.DpadDown),
            InputAxis.FromButtons("PS2_L2", GamepadButton.LeftTrigger),
            InputAxis.FromButtons("PS2_R2", GamepadButton.RightTrigger),

            InputAxis.FromButtons("PS4_Left_Right", GamepadButton.DpadRight, GamepadButton.DpadLeft),
            InputAxis.FromButtons("PS4_Up_Down", GamepadButton.DpadUp, GamepadButton.DpadDown),
            InputAxis.FromAxis("PS4_L2", GamepadAxis.LeftTrigger),
            InputAxis.FromAxis("PS4_R2", GamepadAxis.RightTrigger),
        };
        foreach (string prefix in new[] { "Xbox_", "PS2_", "PS4_" })
        {
            foreach (var (text, axis) in _M_T_STICK_s) list.Add(InputAxis.FromAxis(prefix + text, axis, deadZone: _M_F_STICK_DEAD));
            foreach (var (text, button) in _M_T_BUTTON_s) list.Add(InputAxis.FromButtons(prefix + text, button));
        }
        return list;
    }
}
