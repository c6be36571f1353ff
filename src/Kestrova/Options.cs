/*
 * Turns the argument list into one settings object that the program's entry point reads while it
 * starts. Parse walks the arguments once from left to right, and options that take a value pull
 * the next argument through a local function that moves the shared index. TryChoice and
 * TryParseSize turn text into enum, flag or size values and report failure by returning false,
 * which Parse converts into an error message. Rules that involve two options are checked only
 * after the loop, when every argument has been seen. The setters are private, so a returned object
 * is not changed from outside.
 */
using System.Globalization;
using Kestrova.Engine.Devices;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Review;
using Kestrova.Engine.Services.Share;

namespace Kestrova;

/// <summary>The executable's command-line options.</summary>
internal sealed class Options
{
    /// <summary>
    /// Maintained by hand beside the switch in Parse: a new option, choice or changed default has
    /// to be edited here, in the property initialisers and in the error texts, since nothing links
    /// them.
    /// </summary>
    public const string Usage =
        "Usage: Kestrova [options]\n" +
        "  --headless          run without a window (fixed 1/60 s steps)\n" +
        "  --frames N          stop after N frames\n" +
        "  --screen WxH        size of the virtual phone screen in pixels (default 1080x1920)\n" +
        "  --data DIR          persistent data folder (default: per-user application data)\n" +
        "  --seed N            seed of the random stream\n" +
        "  --screenshot FILE   write the last frame's image as PNG (not with --headless; the folder must exist and be\n" +
        "                      writable, and FILE must be a regular file or not exist)\n" +
        "  --ads MODE          stand-in ad network: now, delay (default; answers after 1.5 s), fail, never, off\n" +
        "  --share MODE        stand-in share sheet: sheet (default; Save to Pictures or Cancel), auto, cancel\n" +
        "  --review MODE       stand-in store review: ok (default; a rating dialog), fail, decline\n" +
        "  --camera-permission P  stand-in phone's camera permission: granted (default), denied\n" +
        "  --camera KIND       stand-in camera: none (default), front (moving frames after a short start-up),\n" +
        "                      dead (starts but never delivers a frame)\n" +
        "  --scene NAME        start in that scene (e.g. Scenes_Game) once the first scene has set up\n" +
        "  --play MODE         play mode stored before the game starts: cpu, player\n" +
        "  --tap N             tap mode stored before the game starts: 1, 2 (1.5-tap), 3, 5\n" +
        "  --help              show this text\n" +
        "An option given more than once takes its last value.";

    public bool Headless { get; private set; }
    /// <summary>
    /// Stays 0 when --frames is absent; Parse refuses anything below 1, so 0 cannot come from the
    /// command line.
    /// </summary>
    public int Frames { get; private set; }
    public int ScreenWidth { get; private set; } = 1080;
    public int ScreenHeight { get; private set; } = 1920;
    public string? DataDir { get; private set; }
    /// <summary>
    /// Nullable because 0 and negative numbers are valid seeds, so no number could mean "not
    /// given".
    /// </summary>
    public int? Seed { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Help { get; private set; }
    public AdMode Ads { get; private set; } = AdMode.Delay;
    public ShareMode Share { get; private set; } = ShareMode.Sheet;
    public ReviewMode Review { get; private set; } = ReviewMode.Ok;
    public bool CameraPermission { get; private set; } = true;
    public CameraSimulation Camera { get; private set; } = CameraSimulation.None;
    public string? Scene { get; private set; }
    /// <summary>
    /// Null means the option was not given, and Program then leaves the stored mode alone; the same
    /// holds for Tap.
    /// </summary>
    public CDataMng.E_PLAY? Play { get; private set; }
    public CDataMng.E_TAP? Tap { get; private set; }

    /// <summary>Parses the arguments; on failure returns null and a one-line error naming the option.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new Options();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Consumes the next argument by advancing the loop's own index, so call it at most
            // once per option. It returns null at the end of the list or before an argument
            // starting with "--": in "--data --headless" the folder counts as missing and
            // --headless is not swallowed. A single dash passes, which lets "--seed -5" work.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            // All case sections share one scope, so the variables declared in them need distinct
            // names. A repeated option overwrites the earlier value, but each occurrence is
            // validated, so a bad first value fails even if a good one follows.
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help": case "-h": o.Help = true; break;
                case "--frames":
                    // NumberStyles.None accepts digits only: a sign, a space or a separator fails,
                    // as do a missing value (null) and a number above int.MaxValue.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f < 1)
                    { error = "--frames needs a whole number of frames from 1 to " + int.MaxValue.ToString(CultureInfo.InvariantCulture); return null; }
                    o.Frames = f; break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                    { error = "--seed needs a whole number"; return null; }
                    o.Seed = s; break;
                case "--screen":
                    if (!TryParseSize(Value(), out int w, out int h))
                    { error = "--screen needs a size WxH between 64x64 and 8192x8192"; return null; }
                    o.ScreenWidth = w; o.ScreenHeight = h; break;
                case "--data":
                    string? d = Value();
                    if (string.IsNullOrWhiteSpace(d)) { error = "--data needs a folder"; return null; }
                    o.DataDir = d; break;
                case "--screenshot":
                    string? p = Value();
                    if (string.IsNullOrWhiteSpace(p)) { error = "--screenshot needs a file name"; return null; }
                    o.Screenshot = p; break;
                case "--ads":
                    if (!TryChoice(Value(), out AdMode ads, ("now", AdMode.Now), ("delay", AdMode.Delay), ("fail", AdMode.Fail),
                            ("never", AdMode.Never), ("off", AdMode.Off)))
                    { error = "--ads needs one of now, delay, fail, never, off"; return null; }
                    o.Ads = ads; break;
                case "--share":
                    if (!TryChoice(Value(), out ShareMode share, ("sheet", ShareMode.Sheet), ("auto", ShareMode.Auto), ("cancel", ShareMode.Cancel)))
                    { error = "--share needs one of sheet, auto, cancel"; return null; }
                    o.Share = share; break;
                case "--review":
                    if (!TryChoice(Value(), out ReviewMode review, ("ok", ReviewMode.Ok), ("fail", ReviewMode.Fail), ("decline", ReviewMode.Decline)))
                    { error = "--review needs one of ok, fail, decline"; return null; }
                    o.Review = review; break;
                case "--camera-permission":
                    if (!TryChoice(Value(), out bool granted, ("granted", true), ("denied", false)))
                    { error = "--camera-permission needs granted or denied"; return null; }
                    o.CameraPermission = granted; break;
                case "--camera":
                    if (!TryChoice(Value(), out CameraSimulation camera, ("none", CameraSimulation.None), ("front", CameraSimulation.Front),
                            ("dead", CameraSimulation.Dead)))
                    { error = "--camera needs one of none, front, dead"; return null; }
                    o.Camera = camera; break;
                case "--scene":
                    string? n = Value();
                    if (string.IsNullOrWhiteSpace(n)) { error = "--scene needs a scene name"; return null; }
                    o.Scene = n; break;
                case "--play":
                    if (!TryChoice(Value(), out CDataMng.E_PLAY play, ("cpu", CDataMng.E_PLAY.CPU), ("player", CDataMng.E_PLAY.PLAYER)))
                    { error = "--play needs cpu or player"; return null; }
                    o.Play = play; break;
                case "--tap":
                    if (!TryChoice(Value(), out CDataMng.E_TAP tap, ("1", CDataMng.E_TAP.TAP_1), ("2", CDataMng.E_TAP.TAP_2),
                            ("3", CDataMng.E_TAP.TAP_3), ("5", CDataMng.E_TAP.TAP_5)))
                    { error = "--tap needs one of 1, 2, 3, 5"; return null; }
                    o.Tap = tap; break;
                default:
                    // Values left over also land here: in "--headless 5" the 5 is reported as an
                    // unknown option, because --headless takes no value.
                    error = "unknown option " + a; return null;
            }
        }
        // Checked after the loop so that the order of the two options does not matter. It applies
        // even when --help is given, since that option only sets a flag and does not stop parsing.
        if (o.Headless && o.Screenshot != null)
        {
            error = "--screenshot cannot be used with --headless: no image is drawn without a window";
            return null;
        }
        return o;
    }

    /// <summary>
    /// Matches exactly and case-sensitively, so "Now" is refused where "now" is accepted. A null
    /// text from a missing value equals no name and takes the same failure path, where value is
    /// only the type's default and must not be used.
    /// </summary>
    private static bool TryChoice<T>(string? text, out T value, params (string Name, T Value)[] choices)
    {
        foreach (var choice in choices)
        {
            if (!string.Equals(text, choice.Name, StringComparison.Ordinal)) continue;
            value = choice.Value;
            return true;
        }
        value = default!;
        return false;
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        // Both out parameters need a value before the early returns. After a failure they may be
        // half filled, as "100x" leaves width 100 and height 0, so use them only when the result
        // is true.
        width = height = 0;
        if (text == null) return false;
        int x = text.IndexOfAny(['x', 'X']);
        // Covers both no separator (-1) and an empty width (0).
        if (x <= 0) return false;
        // Splits at the first x: "1080x1920" has it at index 4, giving "1080" and "1920". A second
        // x stays in the height part and fails the digits-only parse, so "64x64x64" is refused.
        // The range test includes both ends.
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }
}
