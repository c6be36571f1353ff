using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Kestrova.Engine.Core;

/// <summary>
/// Opens and reads only regular files, never blocking, and replaces files whole through a fresh temporary file. On
/// Unix the file is opened non-blocking and its type is asked of the open descriptor, so a named pipe, a device or a
/// socket in a file's place (also behind a link) is refused at once instead of being read. Nothing here throws.
/// </summary>
public static class RegularFile
{
    // open(2) flags: read only, non-blocking, no controlling terminal, closed on exec.
    private const int LinuxFlags = 0x800 | 0x100 | 0x80000;
    private const int AppleFlags = 0x4 | 0x20000 | 0x1000000;
    private const int SharedLock = 1;
    private const int NoWait = 4;
    private const string TempEnd = ".tmp";
    private const int RandomDigits = 12;

    /// <summary>How old, in minutes, another live process's temporary file must be to count as left over (its id was reused).</summary>
    private const int LeftoverMinutes = 10;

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
            stream = Open(path, out bool notRegular);
            if (notRegular)
            {
                status = FileReadStatus.NotRegular;
                return null;
            }
            if (stream == null)
            {
                int errno = Marshal.GetLastPInvokeError();
                status = errno == 2 ? FileReadStatus.Missing : FileReadStatus.Failed;
                error = Marshal.GetPInvokeErrorMessage(errno);
                return null;
            }
            // Where the system cannot tell the type: pipes, sockets and terminals cannot seek; a directory opened in a
            // race fails at its first read.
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
        FileReadStatus status = TryReadHead(path, limit, out bytes, out bool more, out error);
        if (status != FileReadStatus.Read || !more) return status;
        bytes = Array.Empty<byte>();
        return FileReadStatus.TooLong;
    }

    /// <summary>
    /// The first bytes of a regular file, at most <paramref name="limit"/> of them; <paramref name="more"/> tells
    /// whether the file goes on past them. No more than one byte past the bound is ever read, however large the file.
    /// </summary>
    public static FileReadStatus TryReadHead(string path, int limit, out byte[] bytes, out bool more, out string error)
    {
        bytes = Array.Empty<byte>();
        more = false;
        using FileStream? stream = OpenRead(path, out FileReadStatus status, out error);
        if (stream == null) return status;
        try
        {
            var buffer = new byte[Math.Max(0, limit) + 1];
            int count = 0;
            int read;
            while (count < buffer.Length && (read = stream.Read(buffer, count, buffer.Length - count)) > 0) count += read;
            more = count > limit;
            bytes = buffer.AsSpan(0, Math.Min(count, limit)).ToArray();
            return FileReadStatus.Read;
        }
        catch (Exception e)
        {
            error = e.Message;
            return FileReadStatus.Failed;
        }
    }

    /// <summary>
    /// Replaces a file's content whole: its folder is made if missing, the content goes to a temporary file of this
    /// write's own beside it (the name, the process id, a random part and ".tmp"; created afresh, so a pipe or a link of
    /// that name is never opened), flushed to disk and renamed over the file, so of two writers the last one wins and
    /// neither sees the other's half-written file. Temporary files that interrupted writes left are removed first (see
    /// <see cref="RemoveLeftovers"/>). False with the error's text on failure, and then this write's temporary file is
    /// gone.
    /// </summary>
    public static bool TryReplace(string path, ReadOnlySpan<byte> content, out string error)
    {
        error = "";
        string temp = "";
        try
        {
            string full = Path.GetFullPath(path);
            string folder = Path.GetDirectoryName(full) ?? "";
            string name = Path.GetFileName(full);
            if (folder.Length > 0) Directory.CreateDirectory(folder);
            RemoveLeftovers(folder, name);
            temp = Path.Combine(folder, name + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-"
                + Guid.NewGuid().ToString("N").Substring(0, RandomDigits) + TempEnd);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            try { if (temp.Length > 0 && File.Exists(temp)) File.Delete(temp); }
            catch (Exception) { }
            return false;
        }
    }

    /// <summary>
    /// Removes what interrupted writes of a file left beside it: the bare "name.tmp" of earlier versions, and
    /// "name.PID-RANDOM.tmp" of another process that is gone, or older than <see cref="LeftoverMinutes"/> (its process
    /// id reused since, this process's included). A write in progress, of this or a live process, and other names are
    /// left alone; a folder is removed only when empty, a link itself and never what it points at. A leftover that
    /// stays never blocks a write, which uses a name of its own.
    /// </summary>
    private static void RemoveLeftovers(string folder, string name)
    {
        try
        {
            if (folder.Length == 0 || name.IndexOfAny(['*', '?']) >= 0) return;
            var search = new EnumerationOptions
            {
                MatchType = MatchType.Simple,
                MatchCasing = MatchCasing.CaseSensitive,
                IgnoreInaccessible = true,
                AttributesToSkip = 0,
            };
            foreach (string entry in Directory.EnumerateFileSystemEntries(folder, name + ".*", search))
            {
                try
                {
                    string suffix = Path.GetFileName(entry).Substring(name.Length);
                    if (suffix != TempEnd && !IsStaleWrite(suffix, entry)) continue;
                    var info = new FileInfo(entry);
                    if (info.Attributes.HasFlag(FileAttributes.Directory) && info.LinkTarget == null) Directory.Delete(entry, recursive: false);
                    else File.Delete(entry);
                }
                catch (Exception) { }
            }
        }
        catch (Exception) { }
    }

    /// <summary>True for a ".PID-RANDOM.tmp" suffix of another process that is gone, or of a file older than the age bound.</summary>
    private static bool IsStaleWrite(string suffix, string entry)
    {
        if (!suffix.EndsWith(TempEnd, StringComparison.Ordinal) || suffix.Length < 2 + TempEnd.Length || suffix[0] != '.') return false;
        ReadOnlySpan<char> middle = suffix.AsSpan(1, suffix.Length - 1 - TempEnd.Length);
        int dash = middle.IndexOf('-');
        if (dash <= 0 || middle.Length - dash - 1 != RandomDigits) return false;
        foreach (char c in middle.Slice(dash + 1)) if (!char.IsAsciiHexDigitLower(c)) return false;
        if (!int.TryParse(middle.Slice(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) || pid <= 0) return false;
        if (pid != Environment.ProcessId && !IsRunning(pid)) return true;
        return DateTime.UtcNow - new FileInfo(entry).LastWriteTimeUtc > TimeSpan.FromMinutes(LeftoverMinutes);
    }

    /// <summary>Whether a process of that id exists (one of another user counts).</summary>
    private static bool IsRunning(int pid)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                using var process = System.Diagnostics.Process.GetProcessById(pid);
                return !process.HasExited;
            }
            if (LibcNative.Kill(pid, 0) == 0) return true;
            return Marshal.GetLastPInvokeError() == 1;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (Exception)
        {
            return true;
        }
    }

    private static FileStream? Open(string path, out bool notRegular)
    {
        notRegular = false;
        int flags;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsAndroid()) flags = LinuxFlags;
        else if (OperatingSystem.IsMacOS() || OperatingSystem.IsIOS()) flags = AppleFlags;
        else return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);

        int fd = LibcNative.Open(path, flags);
        if (fd < 0) return null;
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            int type = FileType(fd);
            if (type >= 0 && type != LibcNative.RegularFileType)
            {
                notRegular = true;
                handle.Dispose();
                return null;
            }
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

    /// <summary>The type bits of an open descriptor's mode, or -1 when the system cannot tell.</summary>
    private static unsafe int FileType(int fd)
    {
        byte* buffer = stackalloc byte[256];
        try
        {
            if (OperatingSystem.IsLinux() || OperatingSystem.IsAndroid()) return LibcNative.StatxFileType(fd, "", LibcNative.EmptyPath);
            // struct stat with 64-bit inodes: st_mode, 16 bits, after the 32-bit st_dev.
            int result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? LibcNative.FstatInode64(fd, buffer) : LibcNative.Fstat(fd, buffer);
            if (result != 0) return -1;
            return *(ushort*)(buffer + 4) & LibcNative.FileTypeMask;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return -1;
        }
    }
}
