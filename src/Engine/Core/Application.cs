using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Kestrova.Engine.Core;

/// <summary>Application services: folders, packaged text, language, version, OS text, the graphics device name and URLs.</summary>
public static class Application
{
    private static readonly List<Assembly> _resourceAssemblies = new();
    private static readonly List<string> _openedUrls = new();

    /// <summary>The product's name the run was booted with.</summary>
    internal static string ProductName { get; set; } = EngineOptions.DefaultProductName;

    /// <summary>Writable folder kept between runs (persisted files, screenshots).</summary>
    public static string PersistentDataPath { get; internal set; } = PersistentPathOf(EngineOptions.DefaultProductName);

    /// <summary>Read-only folder of plain files installed with the application.</summary>
    public static string ReadOnlyDataPath { get; internal set; } = Path.Combine(AppContext.BaseDirectory, "Data");

    /// <summary>The application's data folder (its parent takes exported images).</summary>
    public static string DataPath { get; internal set; } = Path.Combine(AppContext.BaseDirectory, "AppData");

    /// <summary>The device's language.</summary>
    public static SystemLanguage SystemLanguage { get; internal set; } = DetectLanguage();

    /// <summary>The operating system's description text.</summary>
    public static string OperatingSystem { get; internal set; } = RuntimeInformation.OSDescription;

    /// <summary>The application version text.</summary>
    public static string Version { get; internal set; } = "1.0.0";

    /// <summary>True in a development build: the game's log is written without log export.</summary>
    public static bool IsDevelopmentBuild { get; internal set; }

    /// <summary>Name of the graphics device type ("OpenGLCore" in the window, "Null" headless).</summary>
    public static string GraphicsDeviceType { get; internal set; } = "Null";

    /// <summary>True while the application has focus (false after it was sent to the background).</summary>
    public static bool IsFocused { get; internal set; } = true;

    /// <summary>Opens addresses; the desktop opener by default, a recorder in tests.</summary>
    public static Action<string>? UrlOpener { get; set; }

    /// <summary>The most recent addresses opened in this run (at most 1024), oldest first.</summary>
    public static IReadOnlyList<string> OpenedUrls => _openedUrls;

    private static volatile bool _quitRequested;

    /// <summary>True once a quit was requested.</summary>
    public static bool QuitRequested { get => _quitRequested; private set => _quitRequested = value; }

    /// <summary>Requests the end of the run after the current frame; may be called from any thread (a signal handler).</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Adds an assembly whose embedded resources are the packaged text resources.</summary>
    public static void AddResourceAssembly(Assembly assembly)
    {
        if (!_resourceAssemblies.Contains(assembly)) _resourceAssemblies.Add(assembly);
    }

    /// <summary>Loads a packaged text resource by its name without extension ("_Setting/System"); null when there is none.</summary>
    public static string? LoadTextResource(string name)
    {
        foreach (var assembly in _resourceAssemblies)
        {
            foreach (var resource in assembly.GetManifestResourceNames())
            {
                if (!IsResourceNamed(resource, name)) continue;
                using var stream = assembly.GetManifestResourceStream(resource);
                if (stream == null) continue;
                using var reader = new StreamReader(stream, detectEncodingFromByteOrderMarks: true);
                return reader.ReadToEnd();
            }
        }
        return null;
    }

    private static bool IsResourceNamed(string resource, string name)
    {
        const string prefix = "Resources/";
        if (!resource.StartsWith(prefix, StringComparison.Ordinal)) return false;
        string rest = resource.Substring(prefix.Length);
        int dot = rest.LastIndexOf('.');
        int slash = rest.LastIndexOf('/');
        string bare = dot > slash ? rest.Substring(0, dot) : rest;
        return string.Equals(bare, name, StringComparison.Ordinal);
    }

    /// <summary>Opens an absolute address in the desktop's browser; anything that is not an absolute URI is refused.</summary>
    public static bool OpenUrl(string? url)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.IsFile)
        {
            Log.Warning("Refused to open address: " + url);
            return false;
        }
        Records.Add(_openedUrls, uri.OriginalString);
        try { (UrlOpener ?? DesktopOpener.Open)(uri.OriginalString); }
        catch (Exception e) { Log.Warning("Could not open address " + uri.OriginalString + ": " + e.Message); return false; }
        return true;
    }

    /// <summary>
    /// Opens an existing folder in the desktop's file manager, passing its full path as one argument; anything that is
    /// not an existing folder is refused. The folder is recorded as a file address in <see cref="OpenedUrls"/>.
    /// </summary>
    public static bool OpenFolder(string? path)
    {
        string full;
        try
        {
            full = string.IsNullOrWhiteSpace(path) ? string.Empty : Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            full = string.Empty;
        }
        if (full.Length == 0 || !Directory.Exists(full))
        {
            Log.Warning("Refused to open folder: " + path);
            return false;
        }
        Records.Add(_openedUrls, new Uri(full).AbsoluteUri);
        try { (UrlOpener ?? DesktopOpener.Open)(full); }
        catch (Exception e) { Log.Warning("Could not open folder " + full + ": " + e.Message); return false; }
        return true;
    }

    internal static void Reset()
    {
        ProductName = EngineOptions.DefaultProductName;
        PersistentDataPath = PersistentPathOf(ProductName);
        ReadOnlyDataPath = Path.Combine(AppContext.BaseDirectory, "Data");
        DataPath = Path.Combine(AppContext.BaseDirectory, "AppData");
        OperatingSystem = RuntimeInformation.OSDescription;
        UrlOpener = null;
        _openedUrls.Clear();
        QuitRequested = false;
        IsFocused = true;
    }

    /// <summary>
    /// A product's per-user data folder: its name in the user's local application data folder. Only the path is
    /// worked out: nothing is created, so a root that cannot exist (a home folder that is gone) costs nothing until
    /// the folder is written.
    /// </summary>
    public static string PersistentPathOf(string productName)
    {
        string root;
        try
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or PlatformNotSupportedException
                                      or System.Security.SecurityException)
        {
            root = string.Empty;
        }
        if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
        return Path.Combine(root, productName);
    }

    internal static SystemLanguage DetectLanguage()
    {
        string? lang = Environment.GetEnvironmentVariable("LC_ALL");
        if (string.IsNullOrEmpty(lang)) lang = Environment.GetEnvironmentVariable("LANG");
        string name = !string.IsNullOrEmpty(lang) && lang != "C" && lang != "POSIX" ? lang : CultureInfo.CurrentUICulture.Name;
        if (name.StartsWith("ja", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.Japanese;
        if (name.StartsWith("en", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.English;
        return SystemLanguage.Other;
    }
}
