using Kestrova.Engine.Core;

namespace Kestrova.Engine.Services;

/// <summary>The short note the stand-ins show at the bottom of the screen for a few seconds: a line and what it names.</summary>
internal static partial class StandIns
{
    /// <summary>Seconds a note stays on screen.</summary>
    public const float NoteSeconds = 3f;

    private static readonly Color NoteFace = new(0.12f, 0.13f, 0.16f, 0.92f);
    private static string _note = string.Empty;
    private static string _noteDetail = string.Empty;
    private static float _noteLeft;

    /// <summary>The note on screen, its line and what it names, joined by a blank; empty when none.</summary>
    public static string Note => _noteLeft > 0f ? _note + " " + _noteDetail : string.Empty;

    /// <summary>
    /// The note's strip in render pixels from the top left. Its bottom lies at 90 % of the screen height: clear of
    /// whatever a scene places in its bottom twelfth (a button there stays uncovered on every screen shape).
    /// </summary>
    public static Rect NoteRect
    {
        get
        {
            int font = OverlayDraw.FontSize;
            float height = font * 1.4f + NoteDetailSize * 1.6f;
            return new Rect(Screen.Width * 0.04f, Screen.Height * 0.9f - height, Screen.Width * 0.92f, height);
        }
    }

    private static int NoteDetailSize => Math.Max(10, (int)(OverlayDraw.FontSize * 0.6f));

    /// <summary>Puts up a note (main thread), replacing the one on screen.</summary>
    public static void ShowNote(string line, string detail)
    {
        _note = line;
        _noteDetail = detail;
        _noteLeft = NoteSeconds;
    }

    private static void ResetNote()
    {
        _note = _noteDetail = string.Empty;
        _noteLeft = 0f;
    }

    private static void UpdateNote(float deltaTime)
    {
        if (_noteLeft > 0f) _noteLeft -= deltaTime;
    }

    private static void DrawNote()
    {
        if (_noteLeft <= 0f) return;
        int font = OverlayDraw.FontSize;
        int small = NoteDetailSize;
        var strip = NoteRect;
        OverlayDraw.Fill(strip, NoteFace);
        OverlayDraw.Text(new Rect(strip.X, strip.Y + font * 0.2f, strip.Width, font * 1.2f), _note, font, Color.White);
        OverlayDraw.Text(new Rect(strip.X, strip.Y + font * 1.4f, strip.Width, small * 1.2f), _noteDetail, small, Color.White);
    }
}
