using System.Runtime.InteropServices;

namespace Kestrova.Engine.Core;

/// <summary>What a path names, told without following a link at it.</summary>
public static class FileAtPath
{
    private const int CurrentFolder = -100;
    private const int NoFollow = 0x100;
    private const int NoEntry = 2;

    /// <summary>Null when the path holds a regular file or nothing (a link is not followed), otherwise what is there.</summary>
    public static string? WhyNotAFile(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsAndroid()) return WhyNotAFilePortable(path);
        int type = LibcNative.StatxFileType(CurrentFolder, path, NoFollow);
        if (type < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno == NoEntry ? null : Marshal.GetPInvokeErrorMessage(errno);
        }
        return type switch
        {
            LibcNative.RegularFileType => null,
            0x4000 => "it is a folder",
            0xA000 => "it is a link",
            0x1000 => "it is a named pipe",
            0xC000 => "it is a socket",
            0x2000 or 0x6000 => "it is a device",
            _ => "it is not a regular file",
        };
    }

    private static string? WhyNotAFilePortable(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget != null) return "it is a link";
            return Directory.Exists(path) ? "it is a folder" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
