namespace Kestrova.Engine.Services.Share;

/// <summary>How a share ended.</summary>
public enum ShareResult
{
    /// <summary>The sheet cannot tell.</summary>
    Unknown,

    /// <summary>The content went to a target.</summary>
    Shared,

    /// <summary>The user cancelled, or the content could not be shared.</summary>
    NotShared,
}
