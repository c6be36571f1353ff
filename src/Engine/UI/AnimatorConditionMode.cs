namespace Kestrova.Engine.UI;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The integer equals the threshold.</summary>
    Equals,
    /// <summary>The integer differs from the threshold.</summary>
    NotEqual,
    /// <summary>The integer is greater than the threshold.</summary>
    Greater,
    /// <summary>The integer is less than the threshold.</summary>
    Less,
    /// <summary>The bool is true.</summary>
    True,
    /// <summary>The bool is false.</summary>
    False,
    /// <summary>The trigger is set (taking the transition resets it).</summary>
    Trigger,
}
