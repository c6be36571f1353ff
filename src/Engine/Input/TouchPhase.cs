namespace Kestrova.Engine.Input;

/// <summary>What a touch did in this frame.</summary>
public enum TouchPhase
{
    /// <summary>Pressed in this frame.</summary>
    Began,
    /// <summary>Held and moved.</summary>
    Moved,
    /// <summary>Held still.</summary>
    Stationary,
    /// <summary>Lifted in this frame.</summary>
    Ended,
}
