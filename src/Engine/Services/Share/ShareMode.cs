namespace Kestrova.Engine.Services.Share;

/// <summary>How the stand-in share sheet answers.</summary>
public enum ShareMode
{
    /// <summary>An on-screen sheet with "Save to Pictures" and "Cancel".</summary>
    Sheet,

    /// <summary>Answers "Shared" by itself in the next frame (tests).</summary>
    Auto,

    /// <summary>Answers "NotShared" by itself in the next frame (tests).</summary>
    Cancel,
}
