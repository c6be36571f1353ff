/*
 * Gives persistence tests a private folder whose files they can plant and read back as exact
 * bytes, and a clock they set by hand. All file helpers resolve names through File, so they stay
 * inside the scratch folder that Dispose releases.
 */
using System.Globalization;
using System.Text;
using Kestrova.Tests.Support;

namespace Kestrova.Game.Tests.SceneFlow;

/// <summary>A scratch folder for persisted files, with helpers to plant and read raw bytes.</summary>
public sealed class SaveFolder : IDisposable
{
    private readonly ScratchFolder _scratch = new("kestrova-files");

    public string Path => _scratch.Path;

    /// <summary>
    /// The members Path and File hide the System.IO types of the same names here, hence the full
    /// names.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Put(string name, string text, bool bom = false)
    {
        var bytes = new UTF8Encoding(false).GetBytes(text);
        // GetBytes never emits a byte order mark, so it is put in front by hand: "1" then becomes
        // four bytes.
        if (bom) bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(bytes).ToArray();
        System.IO.File.WriteAllBytes(File(name), bytes);
    }

    /// <summary>
    /// Null means the file is missing; an empty file gives an empty array.
    /// </summary>
    public byte[]? Bytes(string name) => System.IO.File.Exists(File(name)) ? System.IO.File.ReadAllBytes(File(name)) : null;

    public string? Text(string name) => Bytes(name) is { } b ? Encoding.UTF8.GetString(b) : null;

    /// <summary>Every file of the folder by name with its bytes.</summary>
    public SortedDictionary<string, byte[]> Snapshot() =>
        new(Directory.GetFiles(Path).ToDictionary(f => System.IO.Path.GetFileName(f), System.IO.File.ReadAllBytes), StringComparer.Ordinal);

    /// <summary>
    /// The old cultures come back even if body throws. They also come back as soon as body returns,
    /// so a task it returns may finish under the old ones.
    /// </summary>
    public static T InCulture<T>(string name, Func<T> body)
    {
        var (culture, ui) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture =
                name.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(name);
            return body();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = ui;
        }
    }

    public void Dispose() => _scratch.Dispose();
}

/// <summary>A settable local clock.</summary>
public sealed class FakeClock
{
    public FakeClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
