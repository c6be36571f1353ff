namespace Kestrova.Tests.Support;

/// <summary>A fresh folder below the temporary folder for one test or run, removed (as far as it can be) on dispose.</summary>
public sealed class ScratchFolder : IDisposable
{
    /// <summary>Creates temp/<paramref name="name"/>/&lt;unique&gt;.</summary>
    public ScratchFolder(string name)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), name, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
