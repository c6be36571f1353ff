using System.Text;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.SceneFlow;

/// <summary>
/// Damaged forms of a persisted file, planted in a folder: a gigabyte without a line feed (sparse), a named pipe, a
/// directory, the valid text in UTF-16 with its byte-order mark.
/// </summary>
public static class DamagedFile
{
    public const long Gigabyte = 1L << 30;

    /// <summary>Every persisted file with every damaged form.</summary>
    public static TheoryData<string, string> FilesAndForms()
    {
        var data = new TheoryData<string, string>();
        foreach (string file in new[] { "camera.txt", "msg_count.txt", "boxcolor.txt", "review.txt", "lastboot.txt" })
            foreach (string form in new[] { "gigabyte", "pipe", "directory", "utf16" })
                data.Add(file, form);
        return data;
    }

    /// <summary>A valid text of each file, one that reads as something other than the defaults.</summary>
    public static string Valid(string file) => file switch
    {
        "camera.txt" => "False\n",
        "msg_count.txt" => "2\n",
        "boxcolor.txt" => "3\n4\n",
        "review.txt" => "2024/10/30\n1\n3\n",
        "lastboot.txt" => "20241030\n",
        _ => throw new ArgumentException(file),
    };

    public static void Plant(string folder, string file, string form)
    {
        string path = Path.Combine(folder, file);
        switch (form)
        {
            case "valid":
                File.WriteAllBytes(path, new UTF8Encoding(false).GetBytes(Valid(file)));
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
