namespace Kestrova.Engine.Input;

/// <summary>What drives a named input.</summary>
public enum InputAxisKind
{
    /// <summary>Keys and gamepad buttons: 1 for the positive one held, -1 for the negative one, 0 for both or neither.</summary>
    Buttons,
    /// <summary>An analogue gamepad axis.</summary>
    GamepadAxis,
    /// <summary>Two triggers on one axis: the positive trigger's travel minus the negative one's, each from 0 to 1.</summary>
    Triggers,
}
