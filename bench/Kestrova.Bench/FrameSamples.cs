using System.Diagnostics;
using Kestrova.Engine;

namespace Kestrova.Bench;

/// <summary>The time (a stopwatch around the frame) and the managed bytes the frame's thread allocated, frame by frame.</summary>
internal sealed class FrameSamples
{
    private FrameSamples(int count)
    {
        Micros = new double[count];
        Bytes = new long[count];
    }

    public double[] Micros { get; }

    public long[] Bytes { get; }

    public Summary Time => Summary.Of(Micros);

    public long TotalBytes => Bytes.Sum();

    public double BytesPerFrame => Bytes.Length == 0 ? 0 : TotalBytes / (double)Bytes.Length;

    public int FramesAllocating => Bytes.Count(b => b != 0);

    /// <summary>The allocating frames grouped by their byte count, commonest first ("824 B x 150").</summary>
    public string AllocationSizes(int most = 4)
    {
        var groups = Bytes.Where(b => b != 0).GroupBy(b => b).OrderByDescending(g => g.Count()).ThenBy(g => g.Key).ToList();
        if (groups.Count == 0) return "none";
        string text = string.Join(", ", groups.Take(most).Select(g => g.Key + " B x " + g.Count()));
        return groups.Count > most ? text + ", " + (groups.Count - most) + " other sizes" : text;
    }

    /// <summary>Runs frames and records each; <paramref name="before"/> runs before each frame, outside the measurement.</summary>
    public static FrameSamples Record(int count, Action? before = null, Action? after = null)
    {
        var samples = new FrameSamples(count);
        double toMicros = 1e6 / Stopwatch.Frequency;
        for (int i = 0; i < count; i++)
        {
            before?.Invoke();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Runtime.Frame();
            long end = Stopwatch.GetTimestamp();
            samples.Bytes[i] = GC.GetAllocatedBytesForCurrentThread() - bytes;
            samples.Micros[i] = (end - start) * toMicros;
            after?.Invoke();
        }
        return samples;
    }

    /// <summary>Runs frames for at least a number of frames and at least a wall time, so that the JIT has settled.</summary>
    public static void Warm(int frames, TimeSpan atLeast, Action? after = null)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames || watch.Elapsed < atLeast; i++)
        {
            Runtime.Frame();
            after?.Invoke();
        }
    }
}
