using Kestrova.Engine.Core;

namespace Kestrova;

/// <summary>What the options need of the file system, checked before the engine starts.</summary>
internal static class StartChecks
{
    /// <summary>
    /// False, after one line naming the option, when the data folder given cannot be written, or the screenshot's
    /// folder does not exist or cannot be written, or its path holds something other than a regular file. An
    /// unwritable default data folder gets one warning line: the run goes on without saving.
    /// </summary>
    public static bool Pass(Options options)
    {
        if (options.DataDir != null)
        {
            string? why = FolderProbe.WhyNotWritable(options.DataDir);
            if (why != null)
            {
                Console.Error.WriteLine("Kestrova: --data cannot be written: " + options.DataDir + " (" + why + ") (see --help)");
                return false;
            }
        }
        else
        {
            string folder = Application.PersistentPathOf(Program.ProductName);
            string? why = FolderProbe.WhyNotWritable(folder);
            if (why != null) Console.Error.WriteLine("Kestrova: warning: the data folder " + folder + " cannot be written (" + why + "); nothing is saved in this run");
        }
        if (options.Screenshot != null && ScreenshotTarget.CheckAtStart(options.Screenshot) is { } refusal)
        {
            Console.Error.WriteLine("Kestrova: " + refusal + " (see --help)");
            return false;
        }
        return true;
    }
}
