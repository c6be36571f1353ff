namespace Kestrova.Engine.UI;

/// <summary>How a button shows its state.</summary>
public enum ButtonTransition
{
    /// <summary>It shows nothing.</summary>
    None,
    /// <summary>Its target graphic is tinted with the state's colour.</summary>
    ColorTint,
    /// <summary>The animator on its object gets the state's trigger (the other three triggers are cleared).</summary>
    Animation,
}
