using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;

namespace Kestrova;

/// <summary>
/// The path of --screenshot: checked at start (its folder exists and can be written, and the path holds a regular
/// file or nothing) and again, without following links, just before the image replaces what is there.
/// </summary>
internal static class ScreenshotTarget
{
    /// <summary>Null when the path can take the image, otherwise one line naming the option.</summary>
    public static string? CheckAtStart(string path)
    {
        string? full = FullPath(path);
        string? folder = full == null ? null : Path.GetDirectoryName(full);
        if (full == null || folder == null || !Directory.Exists(folder))
            return "--screenshot names a folder that does not exist: " + (folder ?? path);
        string? why = FolderProbe.WhyNotWritable(folder);
        if (why != null) return "--screenshot cannot be written: " + path + " (its folder cannot be written: " + why + ")";
        why = FileAtPath.WhyNotAFile(full);
        return why == null ? null : "--screenshot cannot be written: " + path + " (" + why + ")";
    }

    /// <summary>
    /// Writes the image when the path still holds a regular file or nothing; anything else put there meanwhile is left
    /// alone, with one line. False when nothing was written.
    /// </summary>
    public static bool Write(PixelImage image, string path)
    {
        string? full = FullPath(path);
        string? why = full == null ? "no valid path" : FileAtPath.WhyNotAFile(full);
        if (why != null)
        {
            Console.Error.WriteLine("Kestrova: --screenshot was not written: " + path + " (" + why + "); it is left as it is");
            return false;
        }
        return Png.Save(image, full!);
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
}
