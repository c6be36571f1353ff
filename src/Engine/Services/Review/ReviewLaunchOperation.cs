using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Services.Review;

/// <summary>A review-flow launch, completed over frames or when the dialog is answered; a routine can yield it.</summary>
public sealed class ReviewLaunchOperation : IAwaitable
{
    internal ReviewLaunchOperation(int framesLeft, bool showsDialog)
    {
        FramesLeft = framesLeft;
        ShowsDialog = showsDialog;
    }

    /// <summary>True once the launch has completed; it does not tell whether the user rated.</summary>
    public bool IsDone { get; private set; }

    internal int FramesLeft { get; set; }

    internal bool ShowsDialog { get; }

    internal void Complete() => IsDone = true;
}
