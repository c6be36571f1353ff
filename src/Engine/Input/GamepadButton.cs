namespace Kestrova.Engine.Input;

/// <summary>Buttons of a gamepad in the standard layout, named by their place on the pad.</summary>
public enum GamepadButton
{
    /// <summary>No button.</summary>
    None = 0,
    /// <summary>Direction pad up.</summary>
    DpadUp,
    /// <summary>Direction pad right.</summary>
    DpadRight,
    /// <summary>Direction pad down.</summary>
    DpadDown,
    /// <summary>Direction pad left.</summary>
    DpadLeft,
    /// <summary>Top face button.</summary>
    FaceUp,
    /// <summary>Right face button.</summary>
    FaceRight,
    /// <summary>Bottom face button.</summary>
    FaceDown,
    /// <summary>Left face button.</summary>
    FaceLeft,
    /// <summary>Left shoulder button.</summary>
    LeftShoulder,
    /// <summary>Left trigger as a button.</summary>
    LeftTrigger,
    /// <summary>Right shoulder button.</summary>
    RightShoulder,
    /// <summary>Right trigger as a button.</summary>
    RightTrigger,
    /// <summary>Left middle button (back, select, share).</summary>
    Back,
    /// <summary>Centre button (home).</summary>
    Home,
    /// <summary>Right middle button (start, options).</summary>
    Start,
    /// <summary>Left stick pressed in.</summary>
    LeftStick,
    /// <summary>Right stick pressed in.</summary>
    RightStick,
}
