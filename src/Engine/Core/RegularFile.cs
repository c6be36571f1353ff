using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Kestrova.Engine.Core;

/// <summary>
/// Opens and reads only regular files, never blocking, and replaces files whole through a fresh temporary file: on Unix the file is opened non-blocking, so a named pipe or a
/// device in a file's place is refused at once instead of waiting for a writer. Nothing here throws.
/// </summary>
public static class RegularFile
{
    // open(2) flags: read only, non-blocking, no controlling terminal, closed on exec.
    private const int LinuxFlags = 0x800 | 0x100 | 0x80000;
    private const int AppleFlags = 0x4 | 0x20000 | 0x1000000;
    private const int SharedLock = 1;
    private const int NoWait = 4;

    /// <summary>
    /// A stream reading a regular file, or null with the reason (and, for <see cref="FileReadStatus.Failed"/>, the
    /// error's text). The stream reads like any file stream; the caller disposes it.
    /// </summary>
    public static FileStream? OpenRead(string path, out FileReadStatus status, out string error)
    {
        error = "";
        FileStream? stream = null;
        try
        {
            if (Directory.Exists(path))
            {
                status = FileReadStatus.NotRegular;
                return null;
            }
            if (!File.Exists(path))
            {
                status = FileReadStatus.Missing;
                return null;
            }
            stream = Open(path);
            if (stream == null)
            {
                int errno = Marshal.GetLastPInvokeError();
                status = errno == 2 ? FileReadStatus.Missing : FileReadStatus.Failed;
                error = Marshal.GetPInvokeErrorMessage(errno);
                return null;
            }
            // Pipes, sockets and terminals cannot seek; a directory opened in a race fails at its first read.
            if (!stream.CanSeek)
            {
                stream.Dispose();
                status = FileReadStatus.NotRegular;
                return null;
            }
            status = FileReadStatus.Read;
            return stream;
        }
        catch (Exception e)
        {
            stream?.Dispose();
            status = FileReadStatus.Failed;
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The whole content of a regular file of at most <paramref name="limit"/> bytes; no more than one byte past the
    /// bound is ever read, so a longer file gives <see cref="FileReadStatus.TooLong"/> at the same small cost.
    /// </summary>
    public static FileReadStatus TryReadAll(string path, int limit, out byte[] bytes, out string error)
    {
        bytes = Array.Empty<byte>();
        using FileStream? stream = OpenRead(path, out FileReadStatus status, out error);
        if (stream == null) return status;
        try
        {
            var buffer = new byte[Math.Max(0, limit) + 1];
            int count = 0;
            int read;
            while (count < buffer.Length && (read = stream.Read(buffer, count, buffer.Length - count)) > 0) count += read;
            if (count > limit) return FileReadStatus.TooLong;
            bytes = buffer.AsSpan(0, count).ToArray();
            return FileReadStatus.Read;
        }
        catch (Exception e)
        {
            error = e.Message;
            return FileReadStatus.Failed;
        }
    }

    /// <summary>
    /// Replaces a file's content whole: its folder is made if missing, whatever an interrupted write left under the
    /// temporary name (the path and ".tmp") is removed, the temporary file is created afresh (so a pipe or a link of
    /// that name is never opened), written, flushed to disk and renamed over the file. False with the error's text on
    /// failure, and then no temporary file is left where it could be removed.
    /// </summary>
    public static bool TryReplace(string path, ReadOnlySpan<byte> content, out string error)
    {
        error = "";
        string temp = path + ".tmp";
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (File.Exists(temp)) File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception) { }
            return false;
        }
    }

    private static FileStream? Open(string path)
    {
        int flags;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsAndroid()) flags = LinuxFlags;
        else if (OperatingSystem.IsMacOS() || OperatingSystem.IsIOS()) flags = AppleFlags;
        else return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);

        int fd = LibcNative.Open(path, flags);
        if (fd < 0) return null;
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            // A shared lock, as the runtime's own file streams take: a file held exclusively is not read. A file
            // system without locks reads as usual.
            if (LibcNative.Flock(fd, SharedLock | NoWait) < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == (OperatingSystem.IsLinux() || OperatingSystem.IsAndroid() ? 11 : 35))
                    throw new IOException("The file is locked by another stream: " + path);
            }
            return new FileStream(handle, FileAccess.Read, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }
}
