using Kestrova.Engine.Core;

namespace Kestrova.Engine.Services;

/// <summary>
/// The texts of the stand-ins' overlays, in the device's language as a phone's own dialogs are: Japanese on a
/// Japanese device, English on any other. Every literal here goes into the font cut (tools/font/glyphs.py).
/// </summary>
internal static class StandInTexts
{
    /// <summary>True when the overlays speak Japanese.</summary>
    public static bool Japanese => Application.SystemLanguage == SystemLanguage.Japanese;

    public static string ShareTitle => Japanese ? "共有" : "Share";

    public static string SaveToPictures => Japanese ? "ピクチャに保存" : "Save to Pictures";

    public static string Cancel => Japanese ? "キャンセル" : "Cancel";

    public static string Saved => Japanese ? "ピクチャに保存しました" : "Saved to Pictures:";

    public static string NotSaved => Japanese ? "画像を保存できませんでした" : "The picture could not be saved:";

    public static string NotOpened => Japanese ? "開けませんでした" : "Could not open:";

    public static string RateTitle => Japanese ? "このアプリを評価" : "Rate this app";

    public static string Submit => Japanese ? "送信" : "Submit";

    public static string NotNow => Japanese ? "今はしない" : "Not now";

    /// <summary>A star of the rating dialog (a glyph of the font cut).</summary>
    public const string Star = "★";

    public static string AdTitle => Japanese ? "テスト広告" : "Test ad";

    public static string AdvertiserPage => Japanese ? "広告主のページ" : "Advertiser page";

    public static string AdBody => Japanese ? "本物の広告の代わりの表示です" : "A stand-in for a real advertisement.";

    public static string Close => Japanese ? "閉じる" : "Close";

    public static string Banner => Japanese ? "テストバナー広告" : "Test banner ad";

    /// <summary>The card's countdown for a whole number of seconds.</summary>
    public static string Countdown(string seconds) => Japanese ? seconds + " 秒後に自動で閉じます" : "Closes by itself in " + seconds + " s";
}
