namespace Kestrova.Engine.UI;

/// <summary>A property of an object that an animation clip can drive.</summary>
public enum AnimatedProperty
{
    /// <summary>The transform's local position.</summary>
    LocalPosition,
    /// <summary>The transform's local scale.</summary>
    LocalScale,
    /// <summary>The transform's local Euler angles in degrees (interpolated per angle).</summary>
    LocalEulerAngles,
    /// <summary>The rect layout's anchored position.</summary>
    AnchoredPosition,
    /// <summary>The rect layout's size delta.</summary>
    SizeDelta,
    /// <summary>The graphic's colour, alpha included.</summary>
    Color,
    /// <summary>The graphic's alpha alone.</summary>
    Alpha,
    /// <summary>The object's active flag (held from each key to the next, not interpolated).</summary>
    Active,
}
