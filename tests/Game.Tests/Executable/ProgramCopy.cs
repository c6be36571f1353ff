using Kestrova.Tests.Support;

namespace Kestrova.Game.Tests.Executable;

/// <summary>
/// A copy of the built program in a scratch folder, so that a test can put a settings file of its own beside it
/// (Data/_Setting/System.txt), with a working directory and a data folder below the same scratch folder.
/// </summary>
internal sealed class ProgramCopy : IDisposable
{
    private readonly ScratchFolder _root = new("kestrova-program");

    public ProgramCopy()
    {
        string from = AppContext.BaseDirectory;
        Directory.CreateDirectory(Folder);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
        CopyTree(Path.Combine(from, "Data"), Path.Combine(Folder, "Data"));
        CopyTree(Path.Combine(from, "runtimes", "linux-x64"), Path.Combine(Folder, "runtimes", "linux-x64"));
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile)!);
        Directory.CreateDirectory(WorkingDirectory);
        Directory.CreateDirectory(DataFolder);
    }

    /// <summary>The folder that holds the program.</summary>
    public string Folder => Path.Combine(_root.Path, "program");

    /// <summary>The settings file beside the program (absent until a test writes it).</summary>
    public string SettingsFile => Path.Combine(Folder, "Data", "_Setting", "System.txt");

    public string WorkingDirectory => Path.Combine(_root.Path, "work");

    public string DataFolder => Path.Combine(_root.Path, "data");

    /// <summary>Starts the copy headless on the data folder for a number of frames.</summary>
    public ProgramProcess Start(int frames) =>
        ProgramProcess.Start(Folder, WorkingDirectory, new[] { "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", DataFolder });

    public void Dispose() => _root.Dispose();

    private static void CopyTree(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
