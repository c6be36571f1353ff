using System.Runtime.InteropServices;

namespace Kestrova.Engine.Core;

/// <summary>The C library's file open and advisory lock, for opening without blocking.</summary>
internal static partial class LibcNative
{
    /// <summary>open(2) without a mode: a descriptor, or -1 with errno set.</summary>
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int Open(string path, int flags);

    /// <summary>flock(2): 0, or -1 with errno set.</summary>
    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    internal static partial int Flock(int fd, int operation);
}
