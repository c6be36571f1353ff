using System.Numerics;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Services.Review;

/// <summary>
/// The stand-in store review: requests and launches complete after <see cref="FramesToComplete"/> frames on the main
/// thread; in the <see cref="ReviewMode.Ok"/> mode a launch shows a small rating dialog that completes it when answered.
/// </summary>
public static class StoreReview
{
    private static readonly List<string> _calls = new();
    private static readonly List<ReviewRequestOperation> _requests = new();
    private static readonly List<ReviewLaunchOperation> _launches = new();
    private static ReviewLaunchOperation? _dialog;

    /// <summary>How requests and launches answer.</summary>
    public static ReviewMode Mode { get; set; }

    /// <summary>Frames after which an operation completes (at least 1).</summary>
    public static int FramesToComplete { get; set; }

    /// <summary>The service's most recent calls in this run (at most 1024), in order ("create manager", "request flow", "launch flow", "dialog ...").</summary>
    public static IReadOnlyList<string> Calls => _calls;

    /// <summary>True while the rating dialog is up.</summary>
    public static bool IsDialogShown => _dialog != null && _dialog.FramesLeft <= 0 && !_dialog.IsDone;

    /// <summary>The dialog's "Submit" button in render pixels from the top left.</summary>
    public static Rect SubmitButtonRect => new(Screen.Width * 0.14f, Screen.Height * 0.55f, Screen.Width * 0.34f, Screen.Height * 0.06f);

    /// <summary>The dialog's "Not now" button in render pixels from the top left.</summary>
    public static Rect NotNowButtonRect => new(Screen.Width * 0.52f, Screen.Height * 0.55f, Screen.Width * 0.34f, Screen.Height * 0.06f);

    /// <summary>Number of stars the dialog offers.</summary>
    public const int StarCount = 5;

    private static readonly Color StarPicked = new(0.95f, 0.7f, 0.1f, 1f);
    private static readonly Color StarOpen = new(0.72f, 0.72f, 0.75f, 1f);

    /// <summary>Stars picked in the dialog shown now or last answered (0 before a pick).</summary>
    public static int Stars { get; private set; }

    /// <summary>The star that picks <paramref name="stars"/> stars (1 to 5), in render pixels from the top left.</summary>
    public static Rect StarRect(int stars)
    {
        float size = Screen.Width * 0.12f;
        float left = (Screen.Width - StarCount * size) * 0.5f;
        return new Rect(left + (Math.Clamp(stars, 1, StarCount) - 1) * size, Screen.Height * 0.36f + OverlayDraw.FontSize * 3f, size, size);
    }

    /// <summary>Picks that many stars as a click on a star would (main thread; tests).</summary>
    public static void PickStars(int stars)
    {
        if (!IsDialogShown) return;
        Stars = Math.Clamp(stars, 1, StarCount);
    }

    /// <summary>Answers the dialog as a click would (main thread; tests).</summary>
    public static void Answer(bool submit)
    {
        if (!IsDialogShown || _dialog == null) return;
        Records.Add(_calls, submit ? "dialog submitted" : "dialog dismissed");
        _dialog.Complete();
        _dialog = null;
    }

    internal static void Record(string call) => Records.Add(_calls, call);

    internal static ReviewRequestOperation Request()
    {
        Records.Add(_calls, "request flow");
        var operation = new ReviewRequestOperation(Math.Max(1, FramesToComplete));
        _requests.Add(operation);
        return operation;
    }

    internal static ReviewLaunchOperation Launch(ReviewInfo? info)
    {
        Records.Add(_calls, "launch flow");
        bool dialog = info != null && Mode == ReviewMode.Ok && _dialog == null;
        var operation = new ReviewLaunchOperation(Math.Max(1, FramesToComplete), dialog);
        if (dialog)
        {
            _dialog = operation;
            Stars = 0;
        }
        _launches.Add(operation);
        return operation;
    }

    internal static void Reset()
    {
        _calls.Clear();
        _requests.Clear();
        _launches.Clear();
        _dialog = null;
        Stars = 0;
        Mode = ReviewMode.Ok;
        FramesToComplete = 2;
    }

    internal static bool IsModal => IsDialogShown;

    /// <summary>Main-thread step: counts down the operations and takes the dialog's presses and the back key (as "Not now").</summary>
    internal static void Update(IReadOnlyList<Vector2> presses, ref bool pressTaken, ref bool backTaken)
    {
        if (IsDialogShown && backTaken)
        {
            backTaken = false;
            pressTaken = true;
            Answer(false);
        }
        if (IsDialogShown && !pressTaken && presses.Count > 0)
        {
            pressTaken = true;
            for (int i = 0; i < presses.Count && IsDialogShown; i++)
            {
                if (OverlayDraw.Hit(SubmitButtonRect, presses[i])) Answer(true);
                else if (OverlayDraw.Hit(NotNowButtonRect, presses[i])) Answer(false);
                else
                {
                    for (int star = 1; star <= StarCount; star++)
                        if (OverlayDraw.Hit(StarRect(star), presses[i])) PickStars(star);
                }
            }
        }
        for (int i = 0; i < _requests.Count; i++)
        {
            var request = _requests[i];
            if (--request.FramesLeft > 0) continue;
            request.Complete(Mode == ReviewMode.Fail ? ReviewError.StoreNotFound : ReviewError.NoError);
            _requests.RemoveAt(i--);
        }
        for (int i = 0; i < _launches.Count; i++)
        {
            var launch = _launches[i];
            if (launch.IsDone) { _launches.RemoveAt(i--); continue; }
            if (launch.FramesLeft > 0 && --launch.FramesLeft > 0) continue;
            // A launch with the dialog waits for its answer; one without completes now.
            if (launch.ShowsDialog) continue;
            launch.Complete();
            _launches.RemoveAt(i--);
        }
    }

    internal static void Draw()
    {
        if (!IsDialogShown) return;
        int font = OverlayDraw.FontSize;
        OverlayDraw.Fill(OverlayDraw.Whole, OverlayDraw.Veil);
        var panel = new Rect(Screen.Width * 0.1f, Screen.Height * 0.36f, Screen.Width * 0.8f, Screen.Height * 0.28f);
        OverlayDraw.Fill(panel, OverlayDraw.Panel);
        OverlayDraw.Text(new Rect(panel.X, panel.Y + font, panel.Width, font * 1.4f), StandInTexts.RateTitle, (int)(font * 1.4f), OverlayDraw.Ink);
        for (int star = 1; star <= StarCount; star++)
        {
            var cell = StarRect(star);
            OverlayDraw.Text(cell, StandInTexts.Star, (int)cell.Height, star <= Stars ? StarPicked : StarOpen);
        }
        OverlayDraw.Button(SubmitButtonRect, StandInTexts.Submit);
        OverlayDraw.Button(NotNowButtonRect, StandInTexts.NotNow);
    }
}
