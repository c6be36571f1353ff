using System.Numerics;
using Kestrova.Engine.UI;

namespace Kestrova.Engine.Tests.UI;

internal static class UiExtensions
{
    /// <summary>Where to touch a graphic: the centre of its rectangle in render pixels.</summary>
    public static Vector2 ScreenCenterOf(this UiGraphic graphic) => graphic.GetComponent<RectLayout>()!.ScreenCenter;
}
