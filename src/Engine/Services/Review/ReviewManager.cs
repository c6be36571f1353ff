namespace Kestrova.Engine.Services.Review;

/// <summary>The store's in-app review service: request the review flow, then launch it with the request's result.</summary>
public sealed class ReviewManager
{
    /// <summary>Creates a manager.</summary>
    public ReviewManager() => StoreReview.Record("create manager");

    /// <summary>Requests the review flow; the operation completes in a later frame.</summary>
    public ReviewRequestOperation RequestReviewFlow() => StoreReview.Request();

    /// <summary>Launches the review flow with a request's result; the operation completes in a later frame.</summary>
    public ReviewLaunchOperation LaunchReviewFlow(ReviewInfo? info) => StoreReview.Launch(info);
}
