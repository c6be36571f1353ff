/*
 * Finds misplaced text by looking at captured pixels and not at label data alone. For one case the
 * test boots the static Runtime, lets Open bring up a dialog, runs frames and captures one.
 * Gui.Labels then tells where the texts belong, and InkBounds measures where they were drawn. The
 * class does not derive from ServiceTest, so it boots and shuts down the engine itself.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Review;
using Kestrova.Engine.Services.Share;
using Kestrova.Engine.UI;
using Kestrova.Engine.Window;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Engine.Tests.Services;

/// <summary>
/// The stand-ins' dialogs drawn in a real window with the game's font: the ink of every text lies centred in its box.
/// Set KESTROVA_SHOTS to a folder to keep the pictures.
/// </summary>
public sealed class OverlayTextWindowTests
{
    /// <summary>
    /// Public because it is a parameter type of a public test method; the compiler rejects a less
    /// accessible one.
    /// </summary>
    public enum Dialog { AdCard, ShareSheet, SavedNotice, ReviewDialog }

    private const float Tolerance = 2f;

    [SkippableTheory]
    [InlineData(Dialog.AdCard, SystemLanguage.English)]
    [InlineData(Dialog.AdCard, SystemLanguage.Japanese)]
    [InlineData(Dialog.ShareSheet, SystemLanguage.English)]
    [InlineData(Dialog.ShareSheet, SystemLanguage.Japanese)]
    [InlineData(Dialog.SavedNotice, SystemLanguage.English)]
    [InlineData(Dialog.SavedNotice, SystemLanguage.Japanese)]
    [InlineData(Dialog.ReviewDialog, SystemLanguage.English)]
    [InlineData(Dialog.ReviewDialog, SystemLanguage.Japanese)]
    public void Every_text_of_a_dialog_is_drawn_centred_in_its_box(Dialog dialog, SystemLanguage language)
    {
        TestDisplay.Require();
        // Declared outside the try, so the folder is disposed only after the finally block has
        // shut the engine down.
        using var scratch = new ScratchFolder("kestrova-overlay");
        string folder = scratch.Path;
        try
        {
            Runtime.Boot(new WindowBackend(), new EngineOptions { ScreenWidth = 450, ScreenHeight = 800, Seed = 1, Language = language });
            Open(dialog, folder);
            // Open ends on a call that changes the dialog's state, such as Show or Press; these
            // frames draw that state before the capture.
            for (int i = 0; i < 4; i++) Runtime.Frame();
            var frame = Runtime.CaptureFrame();
            // The picture is written before the assertions, so a failing case leaves one too.
            string? keep = Environment.GetEnvironmentVariable("KESTROVA_SHOTS");
            if (!string.IsNullOrEmpty(keep))
            {
                Directory.CreateDirectory(keep);
                Png.Save(frame, Path.Combine(keep, "overlay-" + dialog + "-" + language + ".png"));
            }

            var texts = Gui.Labels.Where(l => !l.Filled).ToList();
            // Without this minimum the loop below would pass on a dialog that drew no text. The
            // notice has just two: its caption and the path of the saved file.
            Assert.True(texts.Count >= (dialog == Dialog.SavedNotice ? 2 : 3), "The dialog drew " + texts.Count + " texts.");
            foreach (var label in texts)
            {
                var ink = InkBounds(frame, label.Rect);
                Assert.True(ink.Width > 0, "No ink for \"" + label.Text + "\" in its box.");
                float inkCentre = ink.X + ink.Width * 0.5f;
                float boxCentre = label.Rect.X + label.Rect.Width * 0.5f;
                Assert.True(MathF.Abs(inkCentre - boxCentre) <= Tolerance,
                    $"\"{label.Text}\" is drawn from x {ink.X} to {ink.X + ink.Width}, centred at {inkCentre}, in a box centred at {boxCentre}.");
                Assert.True(ink.Y >= label.Rect.Y - Tolerance && ink.Y + ink.Height <= label.Rect.Y + label.Rect.Height + Tolerance,
                    $"\"{label.Text}\" is drawn from y {ink.Y} to {ink.Y + ink.Height}, outside its box from {label.Rect.Y} to {label.Rect.Y + label.Rect.Height}.");
                // Vertically the ink depends on the letters, such as those with descenders, so the
                // limit grows with the font: at size 40 the ink's middle may lie 10 px off,
                // against 2 px sideways.
                float middle = ink.Y + ink.Height * 0.5f - (label.Rect.Y + label.Rect.Height * 0.5f);
                Assert.True(MathF.Abs(middle) <= label.FontSize * 0.25f, $"\"{label.Text}\" sits {middle} px off the middle of its box.");
            }
        }
        finally
        {
            // Runs after a failed assertion as well, since Runtime is static and would stay
            // booted. Outstanding ad answers get up to 5 s to arrive before the shutdown.
            Ads.WaitForAnswers(TimeSpan.FromSeconds(5));
            Runtime.Shutdown();
        }
    }

    private static void Open(Dialog dialog, string folder)
    {
        switch (dialog)
        {
            case Dialog.AdCard:
            {
                Ads.Mode = AdMode.Now;
                InterstitialAd? loaded = null;
                using var done = new ManualResetEventSlim();
                // No frame runs during the wait, so the answer may come from another thread. The
                // callback stores the ad before it sets the event, so loaded is filled once Wait
                // returns true.
                Ads.LoadInterstitial("demo-unit", new AdRequest(), (ad, _) => { loaded = ad; done.Set(); });
                Assert.True(done.Wait(TimeSpan.FromSeconds(5)), "The stand-in network did not answer.");
                Runtime.Frame();
                loaded!.Show();
                break;
            }
            case Dialog.ShareSheet:
            case Dialog.SavedNotice:
            {
                // The notice appears only after a save, so both cases open the sheet and
                // SavedNotice then presses Save. Four bytes that are no real image are enough for
                // the sheet to open.
                string picture = Path.Combine(folder, "round.png");
                File.WriteAllBytes(picture, new byte[] { 1, 2, 3, 4 });
                ShareSheet.Mode = ShareMode.Sheet;
                ShareSheet.PicturesFolder = Path.Combine(folder, "Pictures");
                new ShareRequest().AddFile(picture).SetSubject("").SetText("").SetUrl("").SetCallback((_, _) => { }).Share();
                Runtime.Frame();
                if (dialog == Dialog.SavedNotice) ShareSheet.Press(save: true);
                break;
            }
            case Dialog.ReviewDialog:
            {
                StoreReview.Mode = ReviewMode.Ok;
                var manager = new ReviewManager();
                var request = manager.RequestReviewFlow();
                // The request and the launch both complete over frames: GetResult is read after
                // the first wait, and the dialog is expected after the second.
                for (int i = 0; i < StoreReview.FramesToComplete; i++) Runtime.Frame();
                manager.LaunchReviewFlow(request.GetResult());
                for (int i = 0; i < StoreReview.FramesToComplete + 2; i++) Runtime.Frame();
                Assert.True(StoreReview.IsDialogShown);
                StoreReview.PickStars(3);
                break;
            }
        }
    }

    // Bounds (from the top left) of the pixels in a box that differ from the colour at its top left corner.
    private static Rect InkBounds(PixelImage frame, in Rect box)
    {
        // Keeps to whole pixels inside the box, both ends included: X 10.4 and width 20 give x0 =
        // 11 and x1 = floor(30.4) - 1 = 29.
        int x0 = (int)MathF.Ceiling(box.X), x1 = (int)MathF.Floor(box.X + box.Width) - 1;
        int y0 = (int)MathF.Ceiling(box.Y), y1 = (int)MathF.Floor(box.Y + box.Height) - 1;
        // GetPixel counts rows from the bottom and the box from the top, hence the flip: in a
        // frame 800 high, y = 0 reads row 799. The corner pixel must be free of ink, as it stands
        // for the background.
        var background = frame.GetPixel(x0, frame.Height - 1 - y0);
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var c = frame.GetPixel(x, frame.Height - 1 - y);
                // Sums the differences of the three channels, so faint edge pixels are left out:
                // 0.1 + 0.1 + 0 is background, 0.1 + 0.1 + 0.15 is ink.
                if (MathF.Abs(c.R - background.R) + MathF.Abs(c.G - background.G) + MathF.Abs(c.B - background.B) < 0.3f) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        }
        // With no ink the start values remain and minX exceeds maxX; the default Rect has width 0,
        // which the caller reports. Otherwise both ends count: columns 12 to 14 give a width of 3.
        return minX > maxX ? default : new Rect(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
