/*
 * Copies the gamepads' state from raylib into an InputState, once per call of Poll, which
 * RaylibInput.Poll makes after the mouse and keys. Each slot is handled on its own: connection
 * first, then, for a pad that is present, its axes and buttons, with the two Of overloads turning
 * our enum values into raylib's. No pad state is held here; a pad's arrival or departure is found
 * by comparing raylib's answer with what the InputState still holds from before.
 */
using Kestrova.Engine.Input;
using Raylib_cs;
using PadAxis = Kestrova.Engine.Input.GamepadAxis;
using PadButton = Kestrova.Engine.Input.GamepadButton;

namespace Kestrova.Engine.Window;

/// <summary>Gamepads through raylib: its standard layout maps one to one onto ours.</summary>
internal static class RaylibGamepads
{
    /// <summary>
    /// Read once because Enum.GetValues builds a new array on each call. The values come sorted, so
    /// index 0 is the lowest one, which Poll relies on.
    /// </summary>
    private static readonly PadButton[] _buttons = Enum.GetValues<PadButton>();
    private static readonly PadAxis[] _axes = Enum.GetValues<PadAxis>();

    /// <summary>Raylib's button for one of ours.</summary>
    public static Raylib_cs.GamepadButton Of(PadButton button) => button switch
    {
        PadButton.DpadUp => Raylib_cs.GamepadButton.LeftFaceUp,
        PadButton.DpadRight => Raylib_cs.GamepadButton.LeftFaceRight,
        PadButton.DpadDown => Raylib_cs.GamepadButton.LeftFaceDown,
        PadButton.DpadLeft => Raylib_cs.GamepadButton.LeftFaceLeft,
        PadButton.FaceUp => Raylib_cs.GamepadButton.RightFaceUp,
        PadButton.FaceRight => Raylib_cs.GamepadButton.RightFaceRight,
        PadButton.FaceDown => Raylib_cs.GamepadButton.RightFaceDown,
        PadButton.FaceLeft => Raylib_cs.GamepadButton.RightFaceLeft,
        PadButton.LeftShoulder => Raylib_cs.GamepadButton.LeftTrigger1,
        PadButton.LeftTrigger => Raylib_cs.GamepadButton.LeftTrigger2,
        PadButton.RightShoulder => Raylib_cs.GamepadButton.RightTrigger1,
        PadButton.RightTrigger => Raylib_cs.GamepadButton.RightTrigger2,
        PadButton.Back => Raylib_cs.GamepadButton.MiddleLeft,
        PadButton.Home => Raylib_cs.GamepadButton.Middle,
        PadButton.Start => Raylib_cs.GamepadButton.MiddleRight,
        PadButton.LeftStick => Raylib_cs.GamepadButton.LeftThumb,
        PadButton.RightStick => Raylib_cs.GamepadButton.RightThumb,
        _ => Raylib_cs.GamepadButton.Unknown,
    };

    /// <summary>Raylib's axis for one of ours.</summary>
    public static Raylib_cs.GamepadAxis Of(PadAxis axis) => axis switch
    {
        PadAxis.LeftX => Raylib_cs.GamepadAxis.LeftX,
        PadAxis.LeftY => Raylib_cs.GamepadAxis.LeftY,
        PadAxis.RightX => Raylib_cs.GamepadAxis.RightX,
        PadAxis.RightY => Raylib_cs.GamepadAxis.RightY,
        PadAxis.LeftTrigger => Raylib_cs.GamepadAxis.LeftTrigger,
        _ => Raylib_cs.GamepadAxis.RightTrigger,
    };

    /// <summary>
    /// The name lies in native memory, so it is copied into a managed string; a null pointer gives
    /// an empty string.
    /// </summary>
    private static unsafe string NameOf(int pad)
    {
        sbyte* name = Raylib.GetGamepadName(pad);
        return name == null ? string.Empty : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)name) ?? string.Empty;
    }

    /// <summary>Writes every gamepad slot's state; a name is read only when its pad appears.</summary>
    public static void Poll(InputState state)
    {
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            bool available = Raylib.IsGamepadAvailable(pad);
            if (!available)
            {
                // Written only on the change from present to absent; an empty slot gets no axis or
                // button writes.
                if (state.GamepadConnected[pad]) state.SetGamepad(pad, false);
                continue;
            }
            if (!state.GamepadConnected[pad]) state.SetGamepad(pad, true, NameOf(pad));
            for (int i = 0; i < _axes.Length; i++) state.SetGamepadAxis(pad, _axes[i], Raylib.GetGamepadAxisMovement(pad, Of(_axes[i])));
            // Starts at 1, unlike the axes, so the button with the lowest enum value is never
            // polled.
            for (int i = 1; i < _buttons.Length; i++) state.SetGamepadButton(pad, _buttons[i], Raylib.IsGamepadButtonDown(pad, Of(_buttons[i])));
        }
    }
}
