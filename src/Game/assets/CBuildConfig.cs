/// <summary>
/// Configuration values of the build: the ad units of the app's advertising account and the addresses that the title
/// links to. The ad units are the stand-in network's demo units and the addresses are examples; a release build puts
/// its own account's units and its own pages here.
/// </summary>
public static class CBuildConfig
{
    /// <summary>The interstitial ad unit.</summary>
    public const string _M_S_AD_UNIT_INTERSTITIAL = "demo-kestrova-interstitial-0001";

    /// <summary>The banner ad unit.</summary>
    public const string _M_S_AD_UNIT_BANNER = "demo-kestrova-banner-0001";

    /// <summary>The app's page in the store.</summary>
    public const string _M_S_URL_STORE = "https://example.com/kestrova/store";

    /// <summary>The social page on the first network (the title's Twitter button).</summary>
    public const string _M_S_URL_TWITTER = "https://example.com/kestrova/social/twitter";

    /// <summary>The social page on the second network (the title's Instagram button).</summary>
    public const string _M_S_URL_INSTAGRAM = "https://example.com/kestrova/social/instagram";

    /// <summary>The promotional video for Japanese players.</summary>
    public const string _M_S_URL_VIDEO_JP = "https://example.com/kestrova/video";

    /// <summary>The promotional video for everyone else (the same address in this build).</summary>
    public const string _M_S_URL_VIDEO_EN = "https://example.com/kestrova/video";
}
