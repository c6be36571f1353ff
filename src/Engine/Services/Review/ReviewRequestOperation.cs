using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Services.Review;

/// <summary>A review-flow request, completed over frames; a routine can wait for it by yielding it.</summary>
public sealed class ReviewRequestOperation : IAwaitable
{
    private ReviewInfo? _result;

    internal ReviewRequestOperation(int framesLeft) => FramesLeft = framesLeft;

    /// <summary>True once the request has completed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The error code once done; <see cref="ReviewError.NoError"/> on success.</summary>
    public ReviewError Error { get; private set; }

    internal int FramesLeft { get; set; }

    /// <summary>The review information on success, otherwise null.</summary>
    public ReviewInfo? GetResult() => IsDone && Error == ReviewError.NoError ? _result : null;

    internal void Complete(ReviewError error)
    {
        Error = error;
        _result = error == ReviewError.NoError ? new ReviewInfo() : null;
        IsDone = true;
    }
}
