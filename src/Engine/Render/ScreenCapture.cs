using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;

namespace Kestrova.Engine.Render;

/// <summary>
/// Screenshots of the screen into PNG files. A request takes the frame's image once that frame has been rendered; a
/// worker encodes and writes it through a temporary file renamed into place, so the file exists whole from its first
/// appearance, at the earliest in a later frame. A quit waits a bounded time for the writes under way; one still
/// running then removes its file when it ends.
/// </summary>
public static class ScreenCapture
{
    /// <summary>How long a quit waits for the writes under way by default.</summary>
    public static readonly TimeSpan DefaultQuitWait = TimeSpan.FromSeconds(2);

    private static readonly object _lock = new();
    private static readonly List<string> _requests = new();
    private static readonly List<Write> _writes = new();
    private static readonly Queue<Write> _queue = new();
    private static readonly SemaphoreSlim _queued = new(0);
    private static Thread? _thread;

    private sealed class Write(string path, FrameCopy image)
    {
        public string Path { get; } = path;

        public FrameCopy Image { get; } = image;

        public bool Discarded { get; set; }
    }

    /// <summary>How long a quit waits for the writes under way.</summary>
    internal static TimeSpan QuitWait { get; set; } = DefaultQuitWait;

    /// <summary>Runs on the worker between encoding and writing, with the file's path (tests hold a write with it).</summary>
    internal static Action<string>? BeforeWrite { get; set; }

    /// <summary>True while a screenshot asked for is not yet taken or its file is being written.</summary>
    public static bool IsWriting
    {
        get
        {
            if (_requests.Count > 0) return true;
            lock (_lock) return _writes.Count > 0;
        }
    }

    /// <summary>
    /// Asks for a screenshot of this frame as a PNG file (main thread): a bare name goes into the persistent data
    /// folder, a rooted path is used as it is. A file of that name is replaced; a failure is a log line.
    /// </summary>
    public static void CaptureScreenshot(string filename)
    {
        if (!Log.IsMainThread)
        {
            Log.Error("A screenshot was asked for off the main thread: " + filename);
            return;
        }
        try
        {
            _requests.Add(Path.GetFullPath(Path.Combine(Application.PersistentDataPath, filename)));
        }
        catch (Exception e)
        {
            Log.Error("Could not take a screenshot " + filename + ": " + e.Message);
        }
    }

    /// <summary>
    /// Gives up the screenshots of a path (main thread): one not taken yet is dropped, one being written removes its
    /// file when it ends. A file already written is left to the caller.
    /// </summary>
    public static void Discard(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception) { return; }
        _requests.RemoveAll(r => string.Equals(r, full, StringComparison.Ordinal));
        lock (_lock)
        {
            foreach (var write in _writes)
                if (string.Equals(write.Path, full, StringComparison.Ordinal)) write.Discarded = true;
        }
    }

    /// <summary>Waits until no file is being written, at most the timeout; false when time ran out.</summary>
    public static bool WaitForWrites(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_lock)
        {
            while (_writes.Count > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_lock, left);
            }
            return true;
        }
    }

    /// <summary>Takes the frame's image for the screenshots asked for in it and hands them to the worker.</summary>
    internal static void StepEndOfFrame(IBackend backend)
    {
        if (_requests.Count == 0) return;
        FrameCopy image;
        try
        {
            image = backend.TakeFrame();
        }
        catch (Exception e)
        {
            Log.Error("Could not read the frame for a screenshot: " + e.Message);
            _requests.Clear();
            return;
        }
        foreach (string path in _requests)
        {
            var write = new Write(path, image);
            lock (_lock)
            {
                _writes.Add(write);
                _queue.Enqueue(write);
                // One thread of its own, kept waiting between screenshots: a pool thread may have to be started first.
                _thread ??= StartThread();
            }
            _queued.Release();
        }
        _requests.Clear();
    }

    /// <summary>At quit: drops what was not taken and waits a bounded time; a write still running removes its file when it ends.</summary>
    internal static void Finish()
    {
        _requests.Clear();
        if (WaitForWrites(QuitWait)) return;
        lock (_lock)
        {
            foreach (var write in _writes) write.Discarded = true;
        }
        Log.Warning("A screenshot was still being written at quit; it is removed when it ends.");
    }

    /// <summary>Drops the requests of an earlier run and the test settings; writes under way finish into their own folder.</summary>
    internal static void Reset()
    {
        _requests.Clear();
        QuitWait = DefaultQuitWait;
        BeforeWrite = null;
    }

    private static Thread StartThread()
    {
        var thread = new Thread(Loop) { IsBackground = true, Name = "Screenshot writer" };
        thread.Start();
        return thread;
    }

    private static void Loop()
    {
        while (true)
        {
            _queued.Wait();
            Write write;
            lock (_lock) write = _queue.Dequeue();
            Run(write);
        }
    }

    private static void Run(Write write)
    {
        try
        {
            if (IsDiscarded(write)) return;
            byte[] png = Png.Encode(write.Image.ToImage(), write.Image.Width, write.Image.Height);
            BeforeWrite?.Invoke(write.Path);
            if (!RegularFile.TryReplace(write.Path, png, out string error))
                Log.Error("Could not write image " + write.Path + ": " + error);
        }
        catch (Exception e)
        {
            Log.Error("Could not write image " + write.Path + ": " + e.Message);
        }
        finally
        {
            lock (_lock)
            {
                if (write.Discarded) Remove(write.Path);
                _writes.Remove(write);
                Monitor.PulseAll(_lock);
            }
        }
    }

    private static bool IsDiscarded(Write write)
    {
        lock (_lock) return write.Discarded;
    }

    private static void Remove(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e)
        {
            Log.Warning("Could not remove screenshot " + path + ": " + e.Message);
        }
    }
}
