using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Phone;
using Kestrova.Engine.Services.Review;
using Kestrova.Engine.Services.Share;

namespace Kestrova.Engine.Services;

/// <summary>Runs the stand-in services inside the frame: their main-thread step, their overlays and their input.</summary>
internal static partial class StandIns
{
    private static readonly OverlayInput _input = new();

    /// <summary>True while an overlay takes all input.</summary>
    public static bool IsModal => Ads.IsModal || ShareSheet.IsModal || StoreReview.IsModal;

    /// <summary>Back to the defaults at boot; answers still queued from before are dropped.</summary>
    public static void Reset()
    {
        ServiceWorker.Reset();
        Ads.Reset();
        ShareSheet.Reset();
        StoreReview.Reset();
        PhoneOs.Reset();
        ResetNote();
        Input.Input.Overlay = _input;
    }

    /// <summary>Drops the answers still queued when the engine shuts down.</summary>
    public static void Stop() => ServiceWorker.Reset();

    /// <summary>
    /// Main-thread step after the per-frame steps: presses go to the topmost overlay first, and so does the back key
    /// when it went down while an overlay took all input (the game did not see it).
    /// </summary>
    public static void Update()
    {
        var presses = Input.Input.RawPresses;
        bool taken = false;
        bool back = Input.Input.TakenKeyDown(Key.Escape);
        UpdateNote(Clock.DeltaTime);
        StoreReview.Update(presses, ref taken, ref back);
        ShareSheet.Update(presses, ref taken, ref back);
        Ads.Update(Clock.DeltaTime, presses, ref taken, ref back);
    }

    /// <summary>Draws the overlays after the behaviours' GUI steps, so they lie over everything.</summary>
    public static void DrawOverlays()
    {
        Ads.Draw();
        DrawNote();
        ShareSheet.Draw();
        StoreReview.Draw();
    }
}
