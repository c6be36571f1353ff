namespace Kestrova.Engine.Physics;

/// <summary>How a force or torque given to a rigid body changes its motion.</summary>
public enum ForceMode
{
    /// <summary>A force spread over the next simulation step: the velocity changes by force × step ÷ mass.</summary>
    Force,

    /// <summary>An instant push: the velocity changes by force ÷ mass at once.</summary>
    Impulse,
}
