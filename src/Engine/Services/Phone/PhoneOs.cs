using Kestrova.Engine.Core;

namespace Kestrova.Engine.Services.Phone;

/// <summary>
/// The stand-in phone system: permissions, the app's page in the system settings (on the desktop the program's
/// folder opens), sending the app to the background (the window minimises), and the native references through which
/// the game reaches them. Every call and release is recorded in order; a call can be set to fail.
/// </summary>
public static class PhoneOs
{
    /// <summary>The camera permission's name.</summary>
    public const string CameraPermission = "android.permission.CAMERA";

    /// <summary>The engine's player class, whose static "currentActivity" is the running activity.</summary>
    public const string PlayerClassName = "kestrova.engine.Player";

    private static readonly List<string> _calls = new();
    private static readonly List<string> _releases = new();
    private static readonly List<NativeIntent> _started = new();
    private static readonly HashSet<string> _failing = new(StringComparer.Ordinal);

    internal static readonly NativeSystem System = new();

    /// <summary>Whether the camera permission is granted (it is on the desktop unless an option denies it).</summary>
    public static bool CameraPermissionGranted { get; set; } = true;

    /// <summary>The package name the running app reports.</summary>
    public static string PackageName { get; set; } = DefaultPackageName;

    /// <summary>The package name at boot.</summary>
    public const string DefaultPackageName = "com.example.kestrova";

    /// <summary>The folder the settings page opens on the desktop; null for the program's folder.</summary>
    public static string? SettingsFolder { get; set; }

    /// <summary>The most recent native calls (at most 1024), in order, with their arguments ("class X", "X.method(args)", "new X(args)").</summary>
    public static IReadOnlyList<string> Calls => _calls;

    /// <summary>The most recent references released (at most 1024), in order: an object's class name, or "class " and the name for a class reference.</summary>
    public static IReadOnlyList<string> Releases => _releases;

    /// <summary>The most recent intents started (at most 1024), in order.</summary>
    public static IReadOnlyList<NativeIntent> StartedIntents => _started;

    /// <summary>How many times the settings page was opened.</summary>
    public static int SettingsPagesOpened { get; private set; }

    /// <summary>How many times the app was sent to the background.</summary>
    public static int BackgroundCount { get; private set; }

    /// <summary>Makes every later call of a method, field or class of that name throw (tests).</summary>
    public static void FailOn(string name) => _failing.Add(name);

    /// <summary>True when a permission is granted.</summary>
    public static bool HasPermission(string permission) =>
        string.Equals(permission, CameraPermission, StringComparison.Ordinal) && CameraPermissionGranted;

    /// <summary>Sends the app to the background: the window minimises.</summary>
    public static void MoveToBackground()
    {
        BackgroundCount++;
        Application.IsFocused = false;
        Log.Info("Phone OS: sent to the background.");
        if (Runtime.IsRunning) Runtime.Backend.Minimize();
    }

    /// <summary>Opens the app's page in the system settings: on the desktop, the program's folder.</summary>
    public static bool OpenAppSettings()
    {
        string folder = SettingsFolder ?? AppContext.BaseDirectory;
        SettingsPagesOpened++;
        Log.Info("Phone OS: the settings page of " + PackageName + " is the folder " + folder);
        return Application.OpenFolder(folder);
    }

    internal static void StartActivity(NativeIntent intent)
    {
        Records.Add(_started, intent);
        if (intent.Action == NativeSystem.SettingsAction && intent.Data == "package:" + PackageName)
        {
            OpenAppSettings();
            return;
        }
        throw new NativeException("No activity found to handle " + intent + ".");
    }

    internal static void Enter(string call, string name)
    {
        bool fail = _failing.Contains(name);
        Records.Add(_calls, fail ? call + " failed" : call);
        if (fail) throw new NativeException("The call " + name + " failed.");
    }

    internal static void Release(string className) => Records.Add(_releases, className);

    internal static string Describe(object?[] args)
    {
        if (args.Length == 0) return string.Empty;
        var parts = new string[args.Length];
        for (int i = 0; i < args.Length; i++) parts[i] = NativeSystem.Describe(args[i]);
        return string.Join(", ", parts);
    }

    internal static T? Cast<T>(object? value)
    {
        if (value == null) return default;
        if (value is T t) return t;
        throw new NativeException("The result is a " + value.GetType().Name + ", not a " + typeof(T).Name + ".");
    }

    internal static void Reset()
    {
        _calls.Clear();
        _releases.Clear();
        _started.Clear();
        _failing.Clear();
        CameraPermissionGranted = true;
        PackageName = DefaultPackageName;
        SettingsFolder = null;
        SettingsPagesOpened = 0;
        BackgroundCount = 0;
    }
}
