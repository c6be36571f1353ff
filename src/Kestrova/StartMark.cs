using System.Diagnostics;
using System.Globalization;

namespace Kestrova;

/// <summary>
/// The start-up benchmark's marker: with KESTROVA_BENCH_MARK=1 the program prints one line after its first frame is
/// presented, "bench-mark first-frame" and the milliseconds since its process started.
/// </summary>
internal static class StartMark
{
    /// <summary>True when the environment asks for the marker.</summary>
    public static bool Enabled => Environment.GetEnvironmentVariable("KESTROVA_BENCH_MARK") == "1";

    /// <summary>Prints the marker line and flushes it.</summary>
    public static void Print()
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Out.WriteLine("bench-mark first-frame " + ms.ToString("F1", CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }
}
