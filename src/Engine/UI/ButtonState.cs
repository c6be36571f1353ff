namespace Kestrova.Engine.UI;

/// <summary>What a button shows.</summary>
public enum ButtonState
{
    /// <summary>At rest.</summary>
    Normal,
    /// <summary>Held by the pointer that pressed it, with that pointer over it.</summary>
    Pressed,
    /// <summary>Clicked last: kept until another button is pressed or a press lands elsewhere.</summary>
    Selected,
    /// <summary>Not interactable (or not enabled): takes no presses.</summary>
    Disabled,
}
