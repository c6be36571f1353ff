namespace Kestrova.Engine.Core;

/// <summary>Tells whether a folder can be created and written, by creating it and writing a probe file into it.</summary>
public static class FolderProbe
{
    /// <summary>Null when the folder exists or was created and a file could be written and removed there, otherwise why not.</summary>
    public static string? WhyNotWritable(string folder)
    {
        string probe = string.Empty;
        try
        {
            string full = Path.GetFullPath(folder);
            if (File.Exists(full)) return "it is a file";
            Directory.CreateDirectory(full);
            probe = Path.Combine(full, ".write-probe-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
                                      or System.Security.SecurityException)
        {
            try
            {
                if (probe.Length > 0 && File.Exists(probe)) File.Delete(probe);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                // A probe that cannot be removed stays behind; it is empty but for one byte.
            }
            return e.Message;
        }
    }
}
