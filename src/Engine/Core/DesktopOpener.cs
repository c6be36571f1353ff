using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Kestrova.Engine.Services;

namespace Kestrova.Engine.Core;

/// <summary>Opens an address with the desktop's URL opener, passing it as one argument and never through a shell.</summary>
public static class DesktopOpener
{
    /// <summary>Starts the opener for the address and does not wait for it; a desktop without one shows a note naming the address.</summary>
    public static void Open(string url)
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows)) Open(url, "rundll32", "url.dll,FileProtocolHandler");
        else if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX)) Open(url, "open");
        else Open(url, "xdg-open");
    }

    /// <summary>Starts a given opener program with its leading arguments and the address.</summary>
    internal static void Open(string url, string program, params string[] leading)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in leading) info.ArgumentList.Add(argument);
        info.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(info);
        }
        catch (Win32Exception)
        {
            // No opener on this desktop: the player sees what could not be opened; the caller logs the failure.
            StandIns.ShowNote(StandInTexts.NotOpened, url);
            throw;
        }
    }
}
