using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kestrova.Engine.Core;

/// <summary>Opens an address with the desktop's URL opener, passing it as one argument and never through a shell.</summary>
public static class DesktopOpener
{
    /// <summary>Starts the opener for the address and does not wait for it.</summary>
    public static void Open(string url)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows)) { info.FileName = "rundll32"; info.ArgumentList.Add("url.dll,FileProtocolHandler"); }
        else if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX)) info.FileName = "open";
        else info.FileName = "xdg-open";
        info.ArgumentList.Add(url);
        using var process = Process.Start(info);
    }
}
