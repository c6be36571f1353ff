namespace Kestrova.Engine.Services.Advertising;

/// <summary>Where a banner view is anchored.</summary>
public enum AdPosition
{
    /// <summary>At the screen's top-left corner, moved by <see cref="BannerView.SetPosition"/>.</summary>
    TopLeft,
}
