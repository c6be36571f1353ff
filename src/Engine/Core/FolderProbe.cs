using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Kestrova.Engine.Core;

/// <summary>
/// Tells whether a folder can be created and written, by creating it and writing a probe file into it. On Linux the
/// probe file never has a name (an unnamed temporary file), so nothing is left behind even when the process is killed
/// during the probe; elsewhere, or on a file system without unnamed files, it is a uniquely named file removed at once,
/// and the leftovers of probes that were cut short are removed.
/// </summary>
public static class FolderProbe
{
    private const string ProbePrefix = ".write-probe-";

    // open(2) flags: write only, closed on exec, and an unnamed file in the given folder (its value holds the
    // architecture's folder-only flag).
    private const int WriteOnly = 0x1;
    private const int CloseOnExec = 0x80000;
    private const int UnnamedX64 = 0x400000 | 0x10000;
    private const int UnnamedArm = 0x400000 | 0x4000;

    // errno values that mean "no unnamed files here", so the named probe is tried.
    private const int NoSuchOperation = 95;
    private const int IsAFolder = 21;
    private const int Invalid = 22;

    /// <summary>Null when the folder exists or was created and a file could be written and removed there, otherwise why not.</summary>
    public static string? WhyNotWritable(string folder)
    {
        try
        {
            string full = Path.GetFullPath(folder);
            if (File.Exists(full)) return "it is a file";
            Directory.CreateDirectory(full);
            if (!TryUnnamedProbe(full, out string? why)) why = NamedProbe(full);
            if (why == null) RemoveLeftovers(full);
            return why;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
                                      or System.Security.SecurityException)
        {
            return e.Message;
        }
    }

    /// <summary>False when unnamed files cannot be made here; otherwise true with null or the reason the write failed.</summary>
    private static bool TryUnnamedProbe(string folder, out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsAndroid()) return false;
        var architecture = RuntimeInformation.ProcessArchitecture;
        int unnamed = architecture is Architecture.Arm64 or Architecture.Arm ? UnnamedArm : UnnamedX64;
        int fd = LibcNative.Open(folder, unnamed | WriteOnly | CloseOnExec, 0x180);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is NoSuchOperation or IsAFolder or Invalid) return false;
            why = Marshal.GetPInvokeErrorMessage(errno);
            return true;
        }
        try
        {
            using var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, 1);
            stream.WriteByte(0);
            stream.Flush(flushToDisk: true);
        }
        catch (IOException e)
        {
            why = e.Message;
        }
        return true;
    }

    private static string? NamedProbe(string folder)
    {
        string probe = Path.Combine(folder, ProbePrefix + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                if (File.Exists(probe)) File.Delete(probe);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                // A probe that cannot be removed stays behind; it is empty but for one byte.
            }
            return e.Message;
        }
    }

    /// <summary>
    /// Removes probe files that an earlier start left when it was killed. Another process's probe in progress is
    /// already open, so removing its name does not disturb its write.
    /// </summary>
    private static void RemoveLeftovers(string folder)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, ProbePrefix + "*")) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
