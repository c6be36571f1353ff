using System.Collections;
using Kestrova.Engine.Services.Review;

/// <summary>Asks the store's in-app review service for its review flow and launches it; the outcome is not examined.</summary>
public static class CInAppReviewManager
{
    /// <summary>The review routine, to be run on one of the caller's components.</summary>
    public static IEnumerator RequestReview()
    {
        var cManager = _Try(static () => new ReviewManager());
        if (cManager == null) yield break;
        var cRequest = _Try(cManager.RequestReviewFlow);
        if (cRequest == null) yield break;
        yield return cRequest;
        if (cRequest.Error != ReviewError.NoError) yield break;
        var cLaunch = _Try(() => cManager.LaunchReviewFlow(cRequest.GetResult()));
        if (cLaunch == null) yield break;
        yield return cLaunch;
    }

    /// <summary>Runs one call of the review service; a service that throws ends the routine instead of failing its owner.</summary>
    private static T? _Try<T>(Func<T> inc_call) where T : class
    {
        try
        {
            return inc_call();
        }
        catch (Exception e)
        {
            Debug.LogWarning("レビュー:ストアの呼び出しに失敗:" + e.Message);
            return null;
        }
    }
}
