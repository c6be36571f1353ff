using System.Numerics;

namespace Kestrova.Engine.Core;

/// <summary>A half-line in world space: where it starts and the unit direction it runs in.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point at a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
