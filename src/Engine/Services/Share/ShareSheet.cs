using System.Globalization;
using System.Numerics;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Services.Share;

/// <summary>
/// The stand-in share sheet. It reads the shared file when a share starts; in the sheet mode it shows "Save to
/// Pictures" (a copy into the user's pictures folder, or the home folder when there is none) and "Cancel". It reports
/// exactly once per share, on the main thread in its frame step, in a later frame than the share started.
/// </summary>
public static class ShareSheet
{
    /// <summary>The target name reported after "Save to Pictures".</summary>
    public const string PicturesTarget = "Pictures";

    /// <summary>The target name reported in the automatic mode.</summary>
    public const string AutoTarget = "Test";

    private static readonly List<ShareRequest> _shares = new();
    private static readonly List<string> _saved = new();
    private static readonly List<(ShareRequest Request, ShareResult Result, int Frame)> _late = new();
    private static ShareRequest? _open;
    private static byte[]? _content;
    private static string _openName = string.Empty;
    private static int _openFrame;
    private static (ShareResult Result, string Target)? _answer;

    /// <summary>Seconds the note after "Save to Pictures" stays on screen.</summary>
    public const float NoticeSeconds = StandIns.NoteSeconds;

    /// <summary>The stand-ins' note on screen (after "Save to Pictures": where the picture went, or that it could not be saved); empty when none.</summary>
    public static string Notice => StandIns.Note;

    /// <summary>How the sheet answers.</summary>
    public static ShareMode Mode { get; set; }

    /// <summary>Where "Save to Pictures" saves; null for the user's pictures folder, or the home folder when there is none.</summary>
    public static string? PicturesFolder { get; set; }

    /// <summary>The most recent shares started in this run (at most 1024), oldest first.</summary>
    public static IReadOnlyList<ShareRequest> Shares => _shares;

    /// <summary>The most recent files saved by "Save to Pictures" in this run (at most 1024).</summary>
    public static IReadOnlyList<string> SavedFiles => _saved;

    /// <summary>Bytes of the file of the share in progress, as read when it started (null when it could not be read).</summary>
    public static byte[]? Content => _content;

    /// <summary>True while a share waits for its answer.</summary>
    public static bool IsOpen => _open != null;

    /// <summary>True while the on-screen sheet is up.</summary>
    public static bool IsSheetShown => _open != null && Mode == ShareMode.Sheet && _answer == null;

    /// <summary>The "Save to Pictures" button in render pixels from the top left.</summary>
    public static Rect SaveButtonRect => new(Screen.Width * 0.08f, Screen.Height * 0.74f, Screen.Width * 0.84f, Screen.Height * 0.07f);

    /// <summary>The "Cancel" button in render pixels from the top left.</summary>
    public static Rect CancelButtonRect => new(Screen.Width * 0.08f, Screen.Height * 0.85f, Screen.Width * 0.84f, Screen.Height * 0.07f);

    /// <summary>Presses a button of the sheet as a click would (main thread; tests).</summary>
    public static void Press(bool save)
    {
        if (!IsSheetShown) return;
        _answer = save ? SaveCopy() : (ShareResult.NotShared, string.Empty);
    }

    internal static void Open(ShareRequest request)
    {
        Records.Add(_shares, request);
        if (_open != null)
        {
            // One sheet at a time: the newer request is turned down in the next frame.
            Log.Warning("Share sheet: a share is already in progress.");
            Queue(request, ShareResult.NotShared);
            return;
        }
        _open = request;
        _openName = request.FilePath != null ? Path.GetFileName(request.FilePath) : string.Empty;
        _openFrame = Clock.FrameCount;
        _content = ReadFile(request.FilePath);
        _answer = Mode switch
        {
            ShareMode.Auto => _content != null ? (ShareResult.Shared, AutoTarget) : (ShareResult.NotShared, string.Empty),
            ShareMode.Cancel => (ShareResult.NotShared, string.Empty),
            _ => null,
        };
    }

    internal static void Reset()
    {
        _shares.Clear();
        _saved.Clear();
        _late.Clear();
        _open = null;
        _content = null;
        _answer = null;
        _openName = string.Empty;
        _openFrame = 0;
        Mode = ShareMode.Sheet;
        PicturesFolder = null;
    }

    internal static bool IsModal => IsSheetShown;

    private static void Queue(ShareRequest request, ShareResult result) => _late.Add((request, result, Clock.FrameCount));

    /// <summary>Main-thread step: takes the sheet's button presses and the back key (a cancel), and delivers due answers.</summary>
    internal static void Update(IReadOnlyList<Vector2> presses, ref bool pressTaken, ref bool backTaken)
    {
        if (IsSheetShown && backTaken)
        {
            backTaken = false;
            pressTaken = true;
            Press(false);
        }
        if (IsSheetShown && !pressTaken && presses.Count > 0)
        {
            pressTaken = true;
            for (int i = 0; i < presses.Count && _answer == null; i++)
            {
                if (OverlayDraw.Hit(SaveButtonRect, presses[i])) Press(true);
                else if (OverlayDraw.Hit(CancelButtonRect, presses[i])) Press(false);
            }
        }
        for (int i = 0; i < _late.Count; i++)
        {
            var late = _late[i];
            if (late.Frame >= Clock.FrameCount) continue;
            _late.RemoveAt(i--);
            Deliver(late.Request, late.Result, string.Empty);
        }
        if (_open == null || _answer == null || _openFrame >= Clock.FrameCount) return;
        var request = _open;
        var answer = _answer.Value;
        _open = null;
        _answer = null;
        _content = null;
        Deliver(request, answer.Result, answer.Target);
    }

    internal static void Draw()
    {
        if (!IsSheetShown || _open == null) return;
        int font = OverlayDraw.FontSize;
        OverlayDraw.Fill(OverlayDraw.Whole, OverlayDraw.Veil);
        var panel = new Rect(0, Screen.Height * 0.6f, Screen.Width, Screen.Height * 0.4f);
        OverlayDraw.Fill(panel, OverlayDraw.Panel);
        OverlayDraw.Text(new Rect(0, panel.Y + font, Screen.Width, font * 1.5f), StandInTexts.ShareTitle, (int)(font * 1.5f), OverlayDraw.Ink);
        OverlayDraw.Text(new Rect(0, panel.Y + font * 3.2f, Screen.Width, font), _openName, font, OverlayDraw.Ink);
        OverlayDraw.Button(SaveButtonRect, StandInTexts.SaveToPictures);
        OverlayDraw.Button(CancelButtonRect, StandInTexts.Cancel);
    }

    private static void Deliver(ShareRequest request, ShareResult result, string target)
    {
        // The request stays in the record of shares; its callback (and the scene it belongs to) does not.
        var callback = request.TakeCallback();
        if (callback == null) return;
        try { callback(result, target); }
        catch (Exception e) { Log.Error("Share sheet: the result callback failed: " + e); }
    }

    private static byte[]? ReadFile(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Share sheet: could not read " + path + ": " + e.Message);
            return null;
        }
    }

    private static (ShareResult, string) SaveCopy()
    {
        if (_content == null || _open?.FilePath == null) return (ShareResult.NotShared, string.Empty);
        string folder = PicturesFolder ?? DefaultPicturesFolder();
        string name = Path.GetFileNameWithoutExtension(_open.FilePath);
        string extension = Path.GetExtension(_open.FilePath);
        string? temp = null;
        try
        {
            Directory.CreateDirectory(folder);
            string target = Path.Combine(folder, name + extension);
            for (int n = 2; File.Exists(target) && n < 1000; n++)
                target = Path.Combine(folder, name + "-" + n.ToString(CultureInfo.InvariantCulture) + extension);
            temp = target + ".tmp";
            File.WriteAllBytes(temp, _content);
            // Never replaces a picture of the user's.
            File.Move(temp, target, overwrite: false);
            Records.Add(_saved, target);
            Log.Info("Share sheet: saved " + target);
            StandIns.ShowNote(StandInTexts.Saved, target);
            return (ShareResult.Shared, PicturesTarget);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (temp != null) TryDelete(temp);
            Log.Warning("Share sheet: could not save into " + folder + ": " + e.Message);
            StandIns.ShowNote(StandInTexts.NotSaved, folder);
            return (ShareResult.NotShared, string.Empty);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string DefaultPicturesFolder()
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (!string.IsNullOrEmpty(pictures) && Directory.Exists(pictures)) return pictures;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }
}
