namespace Kestrova.Engine.Services.Review;

/// <summary>How the stand-in store review answers.</summary>
public enum ReviewMode
{
    /// <summary>The request succeeds and the launch shows a small rating dialog until it is answered.</summary>
    Ok,

    /// <summary>The request completes with an error (the store is missing); nothing can be launched.</summary>
    Fail,

    /// <summary>The request succeeds; the store declines to show its dialog and the launch completes at once.</summary>
    Decline,
}
