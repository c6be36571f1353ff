/// <summary>
/// Configuration values of the build: the ad units of the app's advertising account. These are the stand-in
/// network's demo units; a release build puts its own account's units here.
/// </summary>
public static class CBuildConfig
{
    /// <summary>The interstitial ad unit.</summary>
    public const string _M_S_AD_UNIT_INTERSTITIAL = "demo-kestrova-interstitial-0001";

    /// <summary>The banner ad unit.</summary>
    public const string _M_S_AD_UNIT_BANNER = "demo-kestrova-banner-0001";
}
