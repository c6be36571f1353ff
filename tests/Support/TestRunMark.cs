using System.Globalization;

namespace Kestrova.Tests.Support;

/// <summary>
/// Tells the test processes of one `dotnet test` run apart from those of another: each project's tests run in a
/// process of their own below the same `dotnet test` process, which a mark file in the temporary folder names by its
/// process number and start time.
/// </summary>
public static class TestRunMark
{
    private const int MaxDepth = 16;

    /// <summary>
    /// True for the first process of this run that asks with this name, false for every later one; true as well when
    /// no `dotnet test` process is found above this one (a test process started another way).
    /// </summary>
    public static bool FirstInRun(string name)
    {
        string? run = RunOf(Environment.ProcessId);
        if (run == null) return true;
        string mark = Path.Combine(Path.GetTempPath(), "kestrova-" + name + "-" + run);
        try
        {
            using (new FileStream(mark, FileMode.CreateNew, FileAccess.Write)) { }
            return true;
        }
        catch (IOException)
        {
            return !File.Exists(mark);
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    // The nearest process above this one that runs `dotnet test`, as its number and start time (Linux: /proc).
    private static string? RunOf(int pid)
    {
        for (int depth = 0; depth < MaxDepth && pid > 1; depth++)
        {
            if (!TryRead(pid, out int parent, out string start, out string[] args)) return null;
            if (args.Length > 1 && Path.GetFileName(args[0]) == "dotnet" && args[1] == "test") return pid.ToString(CultureInfo.InvariantCulture) + "-" + start;
            pid = parent;
        }
        return null;
    }

    private static bool TryRead(int pid, out int parent, out string start, out string[] args)
    {
        parent = 0;
        start = string.Empty;
        args = Array.Empty<string>();
        try
        {
            // /proc/PID/stat: "pid (name) state ppid ..." with the start time as the 22nd field; the name may hold spaces.
            string stat = File.ReadAllText("/proc/" + pid.ToString(CultureInfo.InvariantCulture) + "/stat");
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            if (fields.Length < 20 || !int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out parent)) return false;
            start = fields[19];
            args = File.ReadAllText("/proc/" + pid.ToString(CultureInfo.InvariantCulture) + "/cmdline").Split('\0', StringSplitOptions.RemoveEmptyEntries);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
