/*
 * Compares drawn captions with literal lists, checks that the font covers them, and follows the
 * note shown when a link cannot be opened. The caption test opens three overlays in turn in one
 * engine run; Texts reads the labels of the last drawn frame, so a frame must pass between
 * changing an overlay and reading it. The font test draws nothing: it takes the texts from
 * StandInTexts and looks up their code points in the font's character map.
 */
using System.Reflection;
using Kestrova.Engine.Core;
using Kestrova.Engine.Services;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Review;
using Kestrova.Engine.Services.Share;
using Kestrova.Engine.UI;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Engine.Tests.Services;

/// <summary>The stand-ins' overlays speak the device's language: Japanese on a Japanese device, English on any other.</summary>
public sealed class StandInTextsTests : ServiceTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kestrova-texts", Guid.NewGuid().ToString("N"));

    public StandInTextsTests() => Directory.CreateDirectory(_folder);

    protected override void CleanUp()
    {
        // A folder that cannot be deleted does not fail the test, and its unique name keeps it
        // from clashing with a later run. Exceptions other than IOException still surface.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private List<string> Texts() => Backend.LastGuiLabels.Where(l => !l.Filled).Select(l => l.Text).ToList();

    /// <summary>
    /// The lists stand in drawing order, because the test compares them as sequences. The row for
    /// Other repeats the English texts to pin the fallback.
    /// </summary>
    public static TheoryData<SystemLanguage, string[], string[], string[], string> Captions => new()
    {
        { SystemLanguage.English, ["Test ad", "A stand-in for a real advertisement.", "Closes by itself in 5 s", "Close"],
            ["Share", "Save to Pictures", "Cancel"], ["Rate this app", "★", "Submit", "Not now"], "Saved to Pictures:" },
        { SystemLanguage.Other, ["Test ad", "A stand-in for a real advertisement.", "Closes by itself in 5 s", "Close"],
            ["Share", "Save to Pictures", "Cancel"], ["Rate this app", "★", "Submit", "Not now"], "Saved to Pictures:" },
        { SystemLanguage.Japanese, ["テスト広告", "本物の広告の代わりの表示です", "5 秒後に自動で閉じます", "閉じる"],
            ["共有", "ピクチャに保存", "キャンセル"], ["このアプリを評価", "★", "送信", "今はしない"], "ピクチャに保存しました" },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void Every_overlay_shows_its_texts_in_the_devices_language(SystemLanguage language, string[] card, string[] sheet, string[] dialog, string saved)
    {
        Application.SystemLanguage = language;
        Ads.Mode = AdMode.Now;
        // Makes the callback run inside LoadInterstitial, so ad is set when the call returns and
        // can be shown without waiting.
        Ads.AnswerOnCallingThread = true;
        InterstitialAd? ad = null;
        Ads.LoadInterstitial("demo-unit", new AdRequest(), (loaded, _) => ad = loaded);
        ad!.Show();
        Frames(1);
        Assert.Equal(card, Texts());
        // Closed before the share, or the card's texts would mix with those of the sheet.
        Ads.CloseCard();

        string picture = Path.Combine(_folder, "round.png");
        File.WriteAllBytes(picture, new byte[] { 1, 2, 3 });
        ShareSheet.PicturesFolder = Path.Combine(_folder, "Pictures");
        new ShareRequest().AddFile(picture).SetCallback((_, _) => { }).Share();
        Frames(1);
        // The sheet also draws the file's name, which is the same in any language and so is not in
        // the captions.
        Assert.Equal(sheet, Texts().Where(t => t != "round.png"));
        ShareSheet.Press(save: true);
        Frames(1);
        Assert.Equal([saved, Path.Combine(_folder, "Pictures", "round.png")], Texts());

        StoreReview.Mode = ReviewMode.Ok;
        var manager = new ReviewManager();
        var request = manager.RequestReviewFlow();
        Frames(StoreReview.FramesToComplete);
        manager.LaunchReviewFlow(request.GetResult());
        Frames(StoreReview.FramesToComplete + 1);
        Assert.True(StoreReview.IsDialogShown);
        // The saved notice may still be on screen, so its caption and path are filtered out.
        // Distinct folds the repeated star into one, as Captions lists it once.
        var texts = Texts().Where(t => !t.StartsWith(saved, StringComparison.Ordinal) && !t.Contains("round.png", StringComparison.Ordinal)).Distinct();
        Assert.Equal(dialog, texts);
    }

    [Fact]
    public void Every_text_of_the_overlays_in_either_language_has_a_glyph_in_the_shipped_font()
    {
        var glyphs = FontCmap.Read(Font.Default.FilePath);
        var missing = new List<string>();
        foreach (var language in new[] { SystemLanguage.English, SystemLanguage.Japanese })
        {
            Application.SystemLanguage = language;
            // The properties depend on SystemLanguage, so they are read after it is set, and
            // ToList reads them at once. A new public static string property is covered without a
            // change here; a text made by a method, such as Countdown, must be appended by hand.
            // Its argument brings in all ten digits.
            var texts = typeof(StandInTexts).GetProperties(BindingFlags.Static | BindingFlags.Public)
                .Where(p => p.PropertyType == typeof(string)).Select(p => (string)p.GetValue(null)!)
                .Append(StandInTexts.Star).Append(StandInTexts.Countdown("0123456789")).ToList();
            // Guards against the reflection finding next to nothing, in which case the loop would
            // pass without checking much.
            Assert.True(texts.Count > 10);
            foreach (string text in texts)
                foreach (var rune in text.EnumerateRunes())
                    if (!glyphs.Contains(rune.Value)) missing.Add(language + ": " + rune + " in \"" + text + "\"");
        }
        Assert.True(missing.Count == 0, "Run tools/font/glyphs.py and tools/font/subset.sh; missing: " + string.Join(", ", missing));
    }

    [Fact]
    public void A_desktop_without_a_link_opener_shows_a_note_naming_the_address_and_the_open_fails()
    {
        const string url = "https://example.com/kestrova";
        // No file exists at this path in the test's own folder, so starting the opener fails
        // whatever the machine has installed.
        Application.UrlOpener = u => DesktopOpener.Open(u, Path.Combine(_folder, "no-such-opener"));
        Frames(1);
        Assert.False(Application.OpenUrl(url));
        Frames(1);
        Assert.Equal("Could not open: " + url, StandIns.Note);
        Assert.Contains(Backend.LastGuiLabels, l => !l.Filled && l.Text == url);
        Assert.Contains(Sink.Texts, t => t.StartsWith("Could not open address " + url, StringComparison.Ordinal));
        // Runs 8 frames past the note's end at 64 frames a second: a note of 4 s would take 256 +
        // 8 = 264.
        Frames((int)(StandIns.NoteSeconds * 64) + 8);
        Assert.Equal(string.Empty, StandIns.Note);
    }
}
