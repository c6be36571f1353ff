using System.Text;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.SceneFlow;

/// <summary>
/// Forms of a persisted file, planted in a folder. Kept forms hold the valid lines at the top: alone ("valid"),
/// followed by 5,000 bytes that are no UTF-8 ("padded") or by a sparse tail up to a gigabyte ("sparse"). Damaged
/// forms: a first line without an end followed by a gigabyte (sparse), a named pipe, a directory, the valid text in
/// UTF-16 with its byte-order mark, a first line that is no UTF-8 followed by the valid other lines.
/// </summary>
public static class DamagedFile
{
    public const long Gigabyte = 1L << 30;

    public static readonly string[] Files = { "camera.txt", "msg_count.txt", "boxcolor.txt", "review.txt", "lastboot.txt" };

    public static readonly string[] KeptForms = { "valid", "padded", "sparse" };

    public static readonly string[] DamagedForms = { "gigabyte", "pipe", "directory", "utf16", "not-utf8" };

    /// <summary>Every persisted file with every damaged form.</summary>
    public static TheoryData<string, string> FilesAndForms() => Table(Files, DamagedForms);

    /// <summary>Every persisted file with every kept form.</summary>
    public static TheoryData<string, string> FilesAndKeptForms() => Table(Files, KeptForms);

    /// <summary>Every persisted file with every form.</summary>
    public static TheoryData<string, string> FilesAndAllForms() => Table(Files, KeptForms.Concat(DamagedForms).ToArray());

    private static TheoryData<string, string> Table(string[] files, string[] forms)
    {
        var data = new TheoryData<string, string>();
        foreach (string file in files)
            foreach (string form in forms)
                data.Add(file, form);
        return data;
    }

    /// <summary>A valid text of each file, one that reads as something other than the defaults.</summary>
    public static string Valid(string file) => file switch
    {
        "camera.txt" => "False\n",
        "msg_count.txt" => "2\n",
        "boxcolor.txt" => "3\n4\n",
        "review.txt" => "2024/10/30\n3\n0\n",
        "lastboot.txt" => "99991231\n",
        _ => throw new ArgumentException(file),
    };

    /// <summary>
    /// What the file's reader answers for a form: camera True/False, the count, the two ids, the review check's result
    /// with "kept" or "fresh", whether the launch is the first of the day. A line that holds no value (not UTF-8, or
    /// without an end within the bytes read) is a line that is not "true" and no integer or date.
    /// </summary>
    public static string Expected(string file, string form)
    {
        if (KeptForms.Contains(form))
            return file switch
            {
                "camera.txt" => "False",
                "msg_count.txt" => "2",
                "boxcolor.txt" => "3,4",
                "review.txt" => "False kept",
                _ => "False",
            };
        bool noValueLine = form is "gigabyte" or "utf16" or "not-utf8";
        return file switch
        {
            "camera.txt" => noValueLine ? "False" : "True",
            "msg_count.txt" => "0",
            "boxcolor.txt" => form == "not-utf8" ? "5,4" : "5,6",
            "review.txt" => "False fresh",
            _ => "True",
        };
    }

    public static void Plant(string folder, string file, string form)
    {
        string path = Path.Combine(folder, file);
        byte[] valid = new UTF8Encoding(false).GetBytes(Valid(file));
        switch (form)
        {
            case "valid":
                File.WriteAllBytes(path, valid);
                break;
            case "padded":
                File.WriteAllBytes(path, valid.Concat(Enumerable.Repeat((byte)0xFF, 5000)).ToArray());
                break;
            case "sparse":
                using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write))
                {
                    stream.Write(valid);
                    stream.SetLength(Gigabyte);
                }
                break;
            case "gigabyte":
                using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write))
                {
                    stream.Write(Encoding.ASCII.GetBytes(Valid(file).Split('\n')[0]));
                    stream.SetLength(Gigabyte);
                }
                break;
            case "pipe":
                MakeFifo(path);
                break;
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "utf16":
                File.WriteAllBytes(path, Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(Valid(file))).ToArray());
                break;
            case "not-utf8":
                File.WriteAllBytes(path, new byte[] { 0xFF, 0x0A }.Concat(valid.SkipWhile(b => b != 0x0A).Skip(1)).ToArray());
                break;
            default:
                throw new ArgumentException(form);
        }
    }

    /// <summary>Makes a named pipe at a path.</summary>
    public static void MakeFifo(string path) => NamedPipe.Make(path);

    /// <summary>
    /// Runs a call that must not block, bounded by a time-out; on a time-out the pipes of the folder are opened for
    /// writing, so a reader stuck on one is let go, and false is returned.
    /// </summary>
    public static bool Returns(Action call, string folder)
    {
        var task = Task.Run(call);
        if (task.Wait(TimeSpan.FromSeconds(20))) return true;
        Release(folder);
        task.Wait(TimeSpan.FromSeconds(20));
        return false;
    }

    /// <summary>A watchdog for calls on the main thread: once the time is up it lets go of any reader stuck on a pipe of the folder.</summary>
    public static Watchdog Guard(string folder) => new(folder);

    /// <summary>Opens each pipe of a folder for writing and closes it at once, from worker threads.</summary>
    public static void Release(string folder)
    {
        foreach (string f in Directory.GetFileSystemEntries(folder))
        {
            if (Directory.Exists(f)) continue;
            _ = Task.Run(() =>
            {
                try { using var writer = new FileStream(f, FileMode.Open, FileAccess.Write); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            });
        }
    }

    public sealed class Watchdog : IDisposable
    {
        private readonly Timer _timer;
        private int _fired;

        public Watchdog(string folder) =>
            _timer = new Timer(_ => { Interlocked.Exchange(ref _fired, 1); Release(folder); }, null, TimeSpan.FromSeconds(20), Timeout.InfiniteTimeSpan);

        /// <summary>True when the time ran out before the guarded calls returned.</summary>
        public bool Fired => Volatile.Read(ref _fired) == 1;

        public void Dispose() => _timer.Dispose();
    }
}
