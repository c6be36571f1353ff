namespace Kestrova.Engine.Services.Review;

/// <summary>What a successful review request gives, to launch the review flow with.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo()
    {
    }
}
