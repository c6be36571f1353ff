using System.Numerics;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Render.Pipeline;

/// <summary>One line segment of immediate drawing, in world space, in one colour.</summary>
public readonly record struct ImmediateLine(Vector3 From, Vector3 To, Color Color);
