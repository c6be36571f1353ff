using System.Runtime.InteropServices;

namespace Kestrova.Engine.Core;

/// <summary>The C library's file open, advisory lock, file type and process probe, for opening without blocking.</summary>
internal static partial class LibcNative
{
    /// <summary>statx(2) flag: the path is empty and the descriptor itself is examined.</summary>
    internal const int EmptyPath = 0x1000;

    /// <summary>statx(2) mask: the file type.</summary>
    internal const uint StatxType = 0x1;

    /// <summary>The file type bits of a mode.</summary>
    internal const int FileTypeMask = 0xF000;

    /// <summary>The file type bits of a regular file.</summary>
    internal const int RegularFileType = 0x8000;

    /// <summary>open(2) without a mode: a descriptor, or -1 with errno set.</summary>
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int Open(string path, int flags);

    /// <summary>open(2) with a mode for a file it creates: a descriptor, or -1 with errno set.</summary>
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int Open(string path, int flags, int mode);

    /// <summary>flock(2): 0, or -1 with errno set.</summary>
    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    internal static partial int Flock(int fd, int operation);

    /// <summary>statx(2) into a buffer of 256 bytes (Linux): 0, or -1 with errno set.</summary>
    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    internal static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    /// <summary>
    /// The file type bits of what statx(2) asks about (Linux): a descriptor with an empty path and
    /// <see cref="EmptyPath"/>, or a path from the working folder; -1 with errno set when the call fails.
    /// </summary>
    internal static unsafe int StatxFileType(int dirfd, string path, int flags)
    {
        byte* buffer = stackalloc byte[256];
        if (Statx(dirfd, path, flags, StatxType, buffer) != 0) return -1;
        // struct statx: stx_mode, 16 bits, at byte 28 on every architecture.
        return *(ushort*)(buffer + 28) & FileTypeMask;
    }

    /// <summary>fstat(2) with the 64-bit inode layout (Apple, arm64): 0, or -1 with errno set.</summary>
    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    internal static unsafe partial int Fstat(int fd, byte* buffer);

    /// <summary>fstat(2) with the 64-bit inode layout (Apple, x64): 0, or -1 with errno set.</summary>
    [LibraryImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    internal static unsafe partial int FstatInode64(int fd, byte* buffer);

    /// <summary>kill(2): 0, or -1 with errno set; signal 0 only probes the process.</summary>
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    internal static partial int Kill(int pid, int signal);
}
