namespace Kestrova.Engine.Input;

/// <summary>
/// One entry of the named-input table: a name read by <see cref="Input.GetAxis"/> and the button queries, and the
/// keys, gamepad buttons or gamepad axes behind it. Several entries may share a name (see <see cref="Input.SetAxes"/>).
/// </summary>
public sealed class InputAxis
{
    /// <summary>The name the input is read by (ordinal, case-sensitive).</summary>
    public required string Name { get; init; }

    /// <summary>What drives the input.</summary>
    public InputAxisKind Kind { get; init; }

    /// <summary>Key that gives 1 (and holds the button), for <see cref="InputAxisKind.Buttons"/>.</summary>
    public Key PositiveKey { get; init; }

    /// <summary>Key that gives -1, for <see cref="InputAxisKind.Buttons"/>.</summary>
    public Key NegativeKey { get; init; }

    /// <summary>Gamepad button that gives 1 (and holds the button), for <see cref="InputAxisKind.Buttons"/>.</summary>
    public GamepadButton PositiveButton { get; init; }

    /// <summary>Gamepad button that gives -1, for <see cref="InputAxisKind.Buttons"/>.</summary>
    public GamepadButton NegativeButton { get; init; }

    /// <summary>The axis read, for <see cref="InputAxisKind.GamepadAxis"/>; the positive trigger for <see cref="InputAxisKind.Triggers"/>.</summary>
    public GamepadAxis Axis { get; init; }

    /// <summary>The negative trigger, for <see cref="InputAxisKind.Triggers"/>.</summary>
    public GamepadAxis NegativeAxis { get; init; }

    /// <summary>Negates the value.</summary>
    public bool Invert { get; init; }

    /// <summary>Axis values whose magnitude is below this read 0.</summary>
    public float DeadZone { get; init; }

    /// <summary>The gamepad slot listened to, or -1 for every connected pad (the value of largest magnitude wins).</summary>
    public int Gamepad { get; init; } = -1;

    /// <summary>An input held by keys: 1 for the positive key, -1 for the negative one.</summary>
    public static InputAxis FromKeys(string name, Key positive, Key negative = Key.None) =>
        new() { Name = name, Kind = InputAxisKind.Buttons, PositiveKey = positive, NegativeKey = negative };

    /// <summary>An input held by gamepad buttons: 1 for the positive button, -1 for the negative one.</summary>
    public static InputAxis FromButtons(string name, GamepadButton positive, GamepadButton negative = GamepadButton.None, int gamepad = -1) =>
        new() { Name = name, Kind = InputAxisKind.Buttons, PositiveButton = positive, NegativeButton = negative, Gamepad = gamepad };

    /// <summary>An input that reads an analogue gamepad axis.</summary>
    public static InputAxis FromAxis(string name, GamepadAxis axis, bool invert = false, float deadZone = 0f, int gamepad = -1) =>
        new() { Name = name, Kind = InputAxisKind.GamepadAxis, Axis = axis, Invert = invert, DeadZone = deadZone, Gamepad = gamepad };

    /// <summary>An input that puts two triggers on one axis: the positive trigger's travel minus the negative one's.</summary>
    public static InputAxis FromTriggers(string name, GamepadAxis positive, GamepadAxis negative, int gamepad = -1) =>
        new() { Name = name, Kind = InputAxisKind.Triggers, Axis = positive, NegativeAxis = negative, Gamepad = gamepad };
}
