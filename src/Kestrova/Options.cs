using System.Globalization;
using Kestrova.Engine.Devices;

namespace Kestrova;

/// <summary>The executable's command-line options.</summary>
internal sealed class Options
{
    public const string Usage =
        "Usage: Kestrova [options]\n" +
        "  --headless          run without a window (fixed 1/60 s steps)\n" +
        "  --frames N          stop after N frames\n" +
        "  --screen WxH        size of the virtual phone screen in pixels (default 1080x1920)\n" +
        "  --data DIR          persistent data folder (default: per-user application data)\n" +
        "  --seed N            seed of the random stream\n" +
        "  --screenshot FILE   write the last frame's image as PNG\n" +
        "  --camera KIND       stand-in camera: none (default), front (moving frames after a short start-up),\n" +
        "                      dead (starts but never delivers a frame)\n" +
        "  --help              show this text";

    public bool Headless { get; private set; }
    public int Frames { get; private set; }
    public int ScreenWidth { get; private set; } = 1080;
    public int ScreenHeight { get; private set; } = 1920;
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Help { get; private set; }
    public CameraSimulation Camera { get; private set; } = CameraSimulation.None;

    /// <summary>Parses the arguments; on failure returns null and a one-line error naming the option.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new Options();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help": case "-h": o.Help = true; break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f < 1)
                    { error = "--frames needs a whole number of frames above 0"; return null; }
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
                case "--camera":
                    switch (Value())
                    {
                        case "none": o.Camera = CameraSimulation.None; break;
                        case "front": o.Camera = CameraSimulation.Front; break;
                        case "dead": o.Camera = CameraSimulation.Dead; break;
                        default: error = "--camera needs none, front or dead"; return null;
                    }
                    break;
                default:
                    error = "unknown option " + a; return null;
            }
        }
        return o;
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text == null) return false;
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }
}
