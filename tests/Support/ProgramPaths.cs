namespace Kestrova.Tests.Support;

/// <summary>Where the programs and files that tests and benchmarks start or read are found.</summary>
public static class ProgramPaths
{
    private const string RepositoryMarker = "Kestrova.slnx";

    /// <summary>A program's full path when it is on PATH, otherwise null.</summary>
    public static string? FindOnPath(string name)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = System.IO.Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The dotnet host that runs the managed programs built beside this one.</summary>
    public static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    /// <summary>A file of the source tree, by its path below the repository (the folder holding the solution above this build).</summary>
    public static string InRepository(string relativePath)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, RepositoryMarker))) return System.IO.Path.Combine(dir.FullName, relativePath);
        throw new DirectoryNotFoundException("The repository holding " + RepositoryMarker + " was not found above " + AppContext.BaseDirectory);
    }
}
