using Kestrova.Engine.Core;

namespace Kestrova.Engine.Services.Advertising;

/// <summary>
/// A loaded full-screen ad of the stand-in network. Showing it puts a card with a close button over the game; the card
/// takes all input and closes by itself after <see cref="Ads.ShowSeconds"/>. A show always ends with
/// <see cref="Closed"/> or <see cref="FailedToOpen"/>, raised on the network's thread.
/// </summary>
public sealed class InterstitialAd
{
    private const int Ready = 0, Shown = 1, Destroyed = 2;

    private int _state;
    private volatile bool _expired;
    private int _closedRaised;

    internal InterstitialAd(string unitId) => UnitId = unitId;

    /// <summary>Raised on the network's thread when the card has come up.</summary>
    public event Action? Opened;

    /// <summary>Raised on the network's thread (or before the show returns) when the ad could not be shown.</summary>
    public event Action<AdError>? FailedToOpen;

    /// <summary>Raised on the network's thread when the card has gone.</summary>
    public event Action? Closed;

    /// <summary>The ad unit the ad was loaded for.</summary>
    public string UnitId { get; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed => Volatile.Read(ref _state) == Destroyed;

    /// <summary>True once a show was asked for.</summary>
    public bool WasShown { get; private set; }

    /// <summary>How many handlers are subscribed to the three events (tests).</summary>
    public int SubscriberCount =>
        (Opened?.GetInvocationList().Length ?? 0) + (FailedToOpen?.GetInvocationList().Length ?? 0) + (Closed?.GetInvocationList().Length ?? 0);

    /// <summary>True until the ad has been shown, destroyed or has expired.</summary>
    public bool CanShow() => Volatile.Read(ref _state) == Ready && !_expired;

    /// <summary>Makes the ad unshowable, as an ad kept too long (tests).</summary>
    public void Expire() => _expired = true;

    /// <summary>Shows the card (main thread); the outcome comes through the events.</summary>
    public void Show()
    {
        WasShown = true;
        string? why = !Log.IsMainThread ? "Ads are shown on the main thread only."
            : _expired ? "The ad has expired."
            : Volatile.Read(ref _state) == Destroyed ? "The ad was destroyed."
            : Volatile.Read(ref _state) == Shown ? "The ad has already been shown."
            : Ads.IsCardShown ? "Another ad is on screen."
            : Ads.ShowFailure != AdShowFailure.None ? "The test network failed to show the ad."
            : null;
        if (why == null && Interlocked.CompareExchange(ref _state, Shown, Ready) != Ready) why = "The ad cannot be shown now.";
        if (why != null)
        {
            var error = new AdError(why);
            Interlocked.CompareExchange(ref _state, Shown, Ready);
            if (Ads.ShowFailure == AdShowFailure.AtOnce) RaiseFailed(error);
            else ServiceWorker.Post(() => RaiseFailed(error));
            return;
        }
        Ads.OpenCard(this);
        ServiceWorker.Post(() => Opened?.Invoke());
    }

    /// <summary>Destroys the ad; a card it has up closes in the next frame (any thread).</summary>
    public void Destroy()
    {
        Interlocked.Exchange(ref _state, Destroyed);
        Ads.Forget(this);
    }

    /// <summary>The card went away (main thread): report it once.</summary>
    internal void CardClosed()
    {
        if (Interlocked.Exchange(ref _closedRaised, 1) != 0) return;
        ServiceWorker.Post(() => Closed?.Invoke());
    }

    private void RaiseFailed(AdError error) => FailedToOpen?.Invoke(error);
}
