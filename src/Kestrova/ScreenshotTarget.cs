using System.Runtime.InteropServices;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;

namespace Kestrova;

/// <summary>
/// The path of --screenshot: checked at start (its folder exists and can be written, and the path holds a regular
/// file or nothing) and again, without following links, just before the image replaces what is there.
/// </summary>
internal static class ScreenshotTarget
{
    private const int CurrentFolder = -100;
    private const int NoFollow = 0x100;
    private const int TypeWanted = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int NoEntry = 2;

    /// <summary>Null when the path can take the image, otherwise one line naming the option.</summary>
    public static string? CheckAtStart(string path)
    {
        string? full = FullPath(path);
        string? folder = full == null ? null : Path.GetDirectoryName(full);
        if (full == null || folder == null || !Directory.Exists(folder))
            return "--screenshot names a folder that does not exist: " + (folder ?? path);
        string? why = FolderProbe.WhyNotWritable(folder);
        if (why != null) return "--screenshot cannot be written: " + path + " (its folder cannot be written: " + why + ")";
        why = WhyNotAFile(full);
        return why == null ? null : "--screenshot cannot be written: " + path + " (" + why + ")";
    }

    /// <summary>
    /// Writes the image when the path still holds a regular file or nothing; anything else put there meanwhile is left
    /// alone, with one line. False when nothing was written.
    /// </summary>
    public static bool Write(PixelImage image, string path)
    {
        string? full = FullPath(path);
        string? why = full == null ? "no valid path" : WhyNotAFile(full);
        if (why != null)
        {
            Console.Error.WriteLine("Kestrova: --screenshot was not written: " + path + " (" + why + "); it is left as it is");
            return false;
        }
        return Png.Save(image, full!);
    }

    /// <summary>Null when the path holds a regular file or nothing (a link is not followed), otherwise what is there.</summary>
    internal static string? WhyNotAFile(string full)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsAndroid()) return WhyNotAFilePortable(full);
        Span<byte> buffer = stackalloc byte[256];
        int result = StatX(CurrentFolder, full, NoFollow, TypeWanted, ref MemoryMarshal.GetReference(buffer));
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno == NoEntry ? null : Marshal.GetPInvokeErrorMessage(errno);
        }
        int type = BitConverter.ToUInt16(buffer.Slice(ModeOffset, 2)) & TypeMask;
        return type switch
        {
            0x8000 => null,
            0x4000 => "it is a folder",
            0xA000 => "it is a link",
            0x1000 => "it is a named pipe",
            0xC000 => "it is a socket",
            0x2000 or 0x6000 => "it is a device",
            _ => "it is not a regular file",
        };
    }

    private static string? WhyNotAFilePortable(string full)
    {
        try
        {
            if (new FileInfo(full).LinkTarget != null) return "it is a link";
            return Directory.Exists(full) ? "it is a folder" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static string? FullPath(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatX(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, ref byte status);
}
