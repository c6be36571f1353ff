namespace Kestrova.Engine.Services.Review;

/// <summary>The error code of a review request.</summary>
public enum ReviewError
{
    /// <summary>The request succeeded.</summary>
    NoError,

    /// <summary>No store app is installed.</summary>
    StoreNotFound,
}
