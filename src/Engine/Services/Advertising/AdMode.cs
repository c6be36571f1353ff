namespace Kestrova.Engine.Services.Advertising;

/// <summary>How the stand-in ad network answers loads.</summary>
public enum AdMode
{
    /// <summary>Ads arrive at once, on the network's thread.</summary>
    Now,

    /// <summary>Ads arrive after <see cref="Ads.DelaySeconds"/>, on the network's thread.</summary>
    Delay,

    /// <summary>Loads fail after <see cref="Ads.DelaySeconds"/>, on the network's thread.</summary>
    Fail,

    /// <summary>Loads never answer (tests may answer them with <see cref="Ads.AnswerHeldLoad"/>).</summary>
    Never,

    /// <summary>No ads: every load fails at once on the calling thread; no thread is used and nothing is drawn.</summary>
    Off,
}
