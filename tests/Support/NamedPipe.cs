using System.Runtime.InteropServices;

namespace Kestrova.Tests.Support;

/// <summary>Named pipes (FIFOs) in the file system, made through the C library, with no program to start.</summary>
public static partial class NamedPipe
{
    /// <summary>Makes a named pipe at a path, readable and writable by its owner only; throws when it cannot.</summary>
    public static void Make(string path)
    {
        if (mkfifo(path, 0x180) != 0)
            throw new InvalidOperationException("mkfifo failed for " + path + ": error " + Marshal.GetLastPInvokeError());
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int mkfifo(string path, uint mode);
}
