namespace Kestrova.Engine.Input;

/// <summary>Analogue axes of a gamepad in the standard layout; sticks read -1 to 1, triggers rest at -1 and read 1 fully pressed.</summary>
public enum GamepadAxis
{
    /// <summary>Left stick, left (-1) to right (1).</summary>
    LeftX,
    /// <summary>Left stick, up (-1) to down (1).</summary>
    LeftY,
    /// <summary>Right stick, left (-1) to right (1).</summary>
    RightX,
    /// <summary>Right stick, up (-1) to down (1).</summary>
    RightY,
    /// <summary>Left trigger.</summary>
    LeftTrigger,
    /// <summary>Right trigger.</summary>
    RightTrigger,
}
