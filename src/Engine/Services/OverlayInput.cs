using System.Numerics;
using Kestrova.Engine.Input;
using Kestrova.Engine.Services.Advertising;

namespace Kestrova.Engine.Services;

/// <summary>What the stand-ins' overlays take from input: everything under a card, sheet or dialog; presses on a banner.</summary>
internal sealed class OverlayInput : IInputOverlay
{
    /// <inheritdoc />
    public bool IsModal => StandIns.IsModal;

    /// <inheritdoc />
    public bool Takes(Vector2 position) => Ads.TakesPress(position);
}
