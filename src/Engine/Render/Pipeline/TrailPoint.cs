using System.Numerics;

namespace Kestrova.Engine.Render.Pipeline;

/// <summary>One point of a trail: where the object was and when (game seconds).</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);
