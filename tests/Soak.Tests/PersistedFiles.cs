using System.Globalization;
using System.Text;

namespace Kestrova.Soak.Tests;

/// <summary>
/// The small files the game keeps in its persistent folder: how each must look when the game wrote it, and the
/// damage the soak does to them between matches (deleted, emptied or garbled). A file is in a valid state when it is
/// missing, well-formed (every line as the game writes it and reads it back), or still exactly the damage the soak left
/// (which the game reads as its defaults).
/// </summary>
public sealed class PersistedFiles
{
    public const string LastBoot = "lastboot.txt", Camera = "camera.txt", MsgCount = "msg_count.txt", BoxColor = "boxcolor.txt", Review = "review.txt";

    public static readonly string[] Names = [LastBoot, Camera, MsgCount, BoxColor, Review];

    /// <summary>The number of colours the players choose from.</summary>
    public const int ColourCount = 7;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly string _folder;
    private readonly Dictionary<string, byte[]> _damage = new(StringComparer.Ordinal);

    public PersistedFiles(string folder) => _folder = folder;

    /// <summary>Well-formed files with values out of range after the game wrote them (each content once).</summary>
    public SortedSet<string> OutOfRange { get; } = new(StringComparer.Ordinal);

    /// <summary>Damaged files still holding exactly the damage, counted at each check.</summary>
    public int DamageLeftAsIs { get; private set; }

    public string PathOf(string name) => Path.Combine(_folder, name);

    /// <summary>Deletes, empties or garbles one file; returns the kind of damage done.</summary>
    public string Damage(string name, Random random)
    {
        string path = PathOf(name);
        int kind = random.Next(3);
        if (kind == 0)
        {
            if (File.Exists(path)) File.Delete(path);
            _damage.Remove(name);
            return "deleted";
        }
        byte[] bytes = kind == 1 ? [] : Garbage(random);
        File.WriteAllBytes(path, bytes);
        _damage[name] = bytes;
        return kind == 1 ? "emptied" : "garbled";
    }

    /// <summary>Problems found in the folder, one line each; none when every file is in a valid state.</summary>
    public List<string> Check()
    {
        var problems = new List<string>();
        foreach (var leftover in Directory.EnumerateFiles(_folder, "*.tmp")) problems.Add("temporary file left: " + Path.GetFileName(leftover));
        foreach (string name in Names)
        {
            string path = PathOf(name);
            if (!File.Exists(path)) { _damage.Remove(name); continue; }
            byte[] bytes = File.ReadAllBytes(path);
            if (_damage.TryGetValue(name, out var left))
            {
                if (bytes.AsSpan().SequenceEqual(left)) { DamageLeftAsIs++; continue; }
                _damage.Remove(name);
            }
            string? why = Read(name, bytes, out bool outOfRange);
            if (why != null) problems.Add(name + ": " + why + " (content: " + Show(bytes) + ")");
            else if (outOfRange) OutOfRange.Add(name + " " + Show(bytes));
        }
        return problems;
    }

    /// <summary>Why the bytes are not a file the game can read back (the format), or null when they are.</summary>
    public static string? Invalid(string name, byte[] bytes) => Read(name, bytes, out _);

    /// <summary>
    /// Reads a well-formed file; <paramref name="outOfRange"/> tells when its values are outside what the game itself
    /// chooses (a colour id outside the table, a negative count), which the game keeps when it came from damage.
    /// </summary>
    private static string? Read(string name, byte[] bytes, out bool outOfRange)
    {
        outOfRange = false;
        string text;
        try { text = StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { return "not UTF-8"; }
        if (text.Length > 0 && text[0] == '\uFEFF') return "starts with a byte-order mark";
        if (!text.EndsWith('\n') || text.Contains('\r')) return "lines do not each end with a line feed";
        string[] lines = text[..^1].Split('\n');
        switch (name)
        {
            case LastBoot:
                return lines.Length == 1 && DateTime.TryParseExact(lines[0], "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)
                    ? null : "not one yyyyMMdd date";
            case Camera:
                return lines.Length == 1 && lines[0] is "True" or "False" ? null : "not True or False";
            case MsgCount:
                if (lines.Length != 1 || !Int(lines[0], out int count)) return "not a count";
                outOfRange = count < 0;
                return null;
            case BoxColor:
                if (lines.Length != 2 || !Int(lines[0], out int c1) || !Int(lines[1], out int c2)) return "not two colour ids";
                outOfRange = c1 is < 0 or >= ColourCount || c2 is < 0 or >= ColourCount;
                return null;
            case Review:
                if (lines.Length != 3 || !DateTime.TryParseExact(lines[0], "yyyy/MM/dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)
                    || !Int(lines[1], out int shown) || !Int(lines[2], out int plays))
                    return "not a date, a prompt count and a play count";
                outOfRange = shown < 0 || plays < 0;
                return null;
            default:
                return null;
        }
    }

    private static bool Int(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && text == value.ToString(CultureInfo.InvariantCulture);

    private static byte[] Garbage(Random random)
    {
        switch (random.Next(8))
        {
            case 0:
            {
                var bytes = new byte[1 + random.Next(64)];
                random.NextBytes(bytes);
                return bytes;
            }
            case 1: return Encoding.UTF8.GetBytes("99999999999\n-2147483649\n");
            case 2: return Encoding.UTF8.GetBytes("-1\n-7\n-3\n");
            case 3: return Encoding.UTF8.GetBytes("\uFEFF2030/13/45\r\nzwei\r\n\u0000\r\n");
            case 4: return Encoding.UTF8.GetBytes("True\nFalse\n" + new string('9', 4000) + "\n");
            case 5: return Encoding.UTF8.GetBytes("２０２４/０１/０１\n٣\n1e3\n");
            // Well-formed lines with values out of range.
            case 6: return Encoding.UTF8.GetBytes("2024/01/01\n-5\n2147483647\n");
            default: return Encoding.UTF8.GetBytes("12\n-3\n");
        }
    }

    private static string Show(byte[] bytes)
    {
        string text = Encoding.UTF8.GetString(bytes, 0, Math.Min(bytes.Length, 60)).Replace("\n", "\\n").Replace("\r", "\\r");
        return "\"" + text + "\"" + (bytes.Length > 60 ? "…" : "");
    }
}
