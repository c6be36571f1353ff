using System.Numerics;

namespace Kestrova.Engine.Input;

/// <summary>One touch slot in a frame: its slot, its position in render pixels (origin bottom left) and its phase.</summary>
public readonly record struct Touch(int Slot, Vector2 Position, TouchPhase Phase);
