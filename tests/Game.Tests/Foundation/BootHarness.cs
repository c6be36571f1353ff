using Kestrova.Game.Tests.Support;
using System.Globalization;
using Kestrova.Engine;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Tests.Support;

namespace Kestrova.Game.Tests.Foundation;

/// <summary>
/// A headless run for one test: a temporary root holding the read-only data folder and the working directory, a
/// recording log, and the test assembly's packaged resources. Dispose shuts the engine down and restores the working
/// directory, the culture and log export.
/// </summary>
internal sealed class BootHarness : IDisposable
{
    private readonly string _previousDirectory = Directory.GetCurrentDirectory();
    private readonly CultureInfo _previousCulture = CultureInfo.CurrentCulture;
    private readonly ScratchFolder _root = new("kestrova-test");
    private HeadlessRun? _run;

    public BootHarness()
    {
        Directory.CreateDirectory(ReadOnlyPath);
        Directory.CreateDirectory(WorkingPath);
        Application.AddResourceAssembly(typeof(BootHarness).Assembly);
    }

    public string Root => _root.Path;

    public string ReadOnlyPath => Path.Combine(Root, "ReadOnly");

    public string WorkingPath => Path.Combine(Root, "Work");

    public RecordingLogSink Logs { get; } = new();

    public HeadlessBackend Backend { get; private set; } = new();

    /// <summary>Boots the engine headless with this run's folders; a development build unless told otherwise.</summary>
    public void Boot(Action<EngineOptions>? configure = null, float deltaTime = 1f / 64f)
    {
        var options = new EngineOptions
        {
            ReadOnlyDataPath = ReadOnlyPath,
            PersistentDataPath = Path.Combine(Root, "Persistent"),
            DataPath = Path.Combine(Root, "AppData"),
            DevelopmentBuild = true,
            OperatingSystem = "Windows 11",
            Seed = 1,
        };
        configure?.Invoke(options);
        _run = new HeadlessRun(options, deltaTime, Logs);
        Backend = _run.Backend;
    }

    /// <summary>Builds a one-object scene holding the bootstrap component, set up like a scene editor would.</summary>
    public CRNUT_System LoadSystemScene(Action<CRNUT_System>? setup = null)
    {
        CRNUT_System? system = null;
        Scenes.Register("SystemTest", _ =>
        {
            system = new SceneObject("System").AddComponent<CRNUT_System>();
            setup?.Invoke(system);
        });
        Runtime.LoadFirstScene("SystemTest");
        return system!;
    }

    public void WriteData(string name, string text) => WriteData(name, System.Text.Encoding.UTF8.GetBytes(text));

    public void WriteData(string name, byte[] bytes)
    {
        string path = Path.Combine(ReadOnlyPath, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Frames(int count) => HeadlessRun.Advance(count);

    public void UseWorkingDirectory() => Directory.SetCurrentDirectory(WorkingPath);

    /// <summary>The bytes of one of the test assembly's packaged resources.</summary>
    public static byte[] ResourceBytes(string logicalName)
    {
        using var stream = typeof(BootHarness).Assembly.GetManifestResourceStream(logicalName)
            ?? throw new InvalidOperationException("No resource " + logicalName);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    public void Dispose()
    {
        if (_run != null) _run.Dispose();
        else Runtime.Shutdown();
        Debug.Set_Export(false);
        Log.Sink = new ConsoleLogSink();
        Directory.SetCurrentDirectory(_previousDirectory);
        CultureInfo.CurrentCulture = _previousCulture;
        _root.Dispose();
    }
}
