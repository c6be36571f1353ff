namespace Kestrova.Engine.Services.Advertising;

/// <summary>Whether the stand-in's interstitials fail when shown.</summary>
public enum AdShowFailure
{
    /// <summary>Shows open the card.</summary>
    None,

    /// <summary>Shows fail, reported on the network's thread.</summary>
    Reported,

    /// <summary>Shows fail, reported on the calling thread before the show returns.</summary>
    AtOnce,
}
