using System.Numerics;

namespace Kestrova.Engine.Input;

/// <summary>Something drawn over the game that takes input before the game sees it.</summary>
internal interface IInputOverlay
{
    /// <summary>True while the overlay takes every touch, button and key.</summary>
    bool IsModal { get; }

    /// <summary>True when a press at a position (render pixels, origin bottom left) lands on the overlay.</summary>
    bool Takes(Vector2 position);
}
