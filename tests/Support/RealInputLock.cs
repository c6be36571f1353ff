using System.Diagnostics;

namespace Kestrova.Tests.Support;

/// <summary>
/// Real pointer and keyboard use on an X display, by one test process at a time: the test projects run side by side on
/// the same display, and a pointer that one moves or a window that one raises takes another's clicks and keys away.
/// </summary>
public sealed class RealInputLock : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(5);

    private readonly FileStream _file;

    private RealInputLock(FileStream file) => _file = file;

    /// <summary>Waits, at most a bounded time, until no other process drives the real input of this display.</summary>
    public static RealInputLock Take()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty;
        var name = new System.Text.StringBuilder("kestrova-real-input-");
        foreach (char c in display) name.Append(char.IsAsciiLetterOrDigit(c) ? c : '_');
        string path = Path.Combine(Path.GetTempPath(), name.Append(".lock").ToString());
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // Opened unshared: the runtime locks the file against every other process that opens it so.
                return new RealInputLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (clock.Elapsed < Bound)
            {
                Thread.Sleep(100);
            }
            catch (IOException e)
            {
                throw new TimeoutException("Another process kept the real input of display " + display + " for " + Bound + ".", e);
            }
        }
    }

    /// <summary>Lets the next process drive the real input.</summary>
    public void Dispose() => _file.Dispose();
}
