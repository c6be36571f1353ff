using System.Diagnostics;
using Kestrova.Engine;

namespace Kestrova.Bench;

/// <summary>The time (a stopwatch around the frame) and the managed bytes the frame's thread allocated, frame by frame.</summary>
internal sealed class FrameSamples
{
    private static readonly double ToMicros = 1e6 / Stopwatch.Frequency;
    private readonly List<double> _micros;
    private readonly List<long> _bytes;

    public FrameSamples(int capacity = 4096)
    {
        _micros = new List<double>(capacity);
        _bytes = new List<long>(capacity);
    }

    public IReadOnlyList<double> Micros => _micros;

    public IReadOnlyList<long> Bytes => _bytes;

    public int Count => _micros.Count;

    public Summary Time => Summary.Of(_micros);

    public long TotalBytes => _bytes.Sum();

    public double BytesPerFrame => _bytes.Count == 0 ? 0 : TotalBytes / (double)_bytes.Count;

    public int FramesAllocating => _bytes.Count(b => b != 0);

    /// <summary>The allocating frames grouped by their byte count, commonest first ("824 B x 150").</summary>
    public string AllocationSizes(int most = 4)
    {
        var groups = _bytes.Where(b => b != 0).GroupBy(b => b).OrderByDescending(g => g.Count()).ThenBy(g => g.Key).ToList();
        if (groups.Count == 0) return "none";
        string text = string.Join(", ", groups.Take(most).Select(g => g.Key + " B x " + g.Count()));
        if (groups.Count <= most) return text;
        var largest = _bytes.Where(b => b != 0).OrderByDescending(b => b).Take(3).Select(b => b + " B");
        return text + ", " + (groups.Count - most) + " other sizes (largest " + string.Join(", ", largest) + ")";
    }

    /// <summary>Runs one frame and keeps its time and bytes.</summary>
    public void Frame()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Runtime.Frame();
        long end = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        _micros.Add((end - start) * ToMicros);
        _bytes.Add(allocated);
    }

    /// <summary>Runs frames and records each; <paramref name="after"/> runs after each frame, outside the measurement.</summary>
    public static FrameSamples Record(int count, Action? before = null, Action? after = null)
    {
        var samples = new FrameSamples(count);
        for (int i = 0; i < count; i++)
        {
            before?.Invoke();
            samples.Frame();
            after?.Invoke();
        }
        return samples;
    }

    /// <summary>Runs frames for at least a number of frames and at least a wall time, so that the JIT has settled.</summary>
    public static void Warm(int frames, TimeSpan atLeast, Action? after = null, Action? before = null)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames || watch.Elapsed < atLeast; i++)
        {
            before?.Invoke();
            Runtime.Frame();
            after?.Invoke();
        }
    }

    /// <summary>Runs frames (unmeasured) until a condition holds after one, at most a number of frames; false when it never did.</summary>
    public static bool RunUntil(Func<bool> condition, int maxFrames, Action? after = null, Action? before = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            before?.Invoke();
            Runtime.Frame();
            after?.Invoke();
            if (condition()) return true;
        }
        return false;
    }
}
