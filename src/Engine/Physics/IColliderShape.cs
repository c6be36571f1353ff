namespace Kestrova.Engine.Physics;

/// <summary>A simulation shape that knows the collider it was built for.</summary>
internal interface IColliderShape
{
    /// <summary>The collider this shape stands for.</summary>
    Collider Owner { get; }
}
