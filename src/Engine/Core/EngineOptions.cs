namespace Kestrova.Engine.Core;

/// <summary>How a run is set up: product name, device screen, folders, random seed, frame step and build flags.</summary>
public sealed class EngineOptions
{
    /// <summary>The product name when the program gives none.</summary>
    public const string DefaultProductName = "Engine";

    /// <summary>The product's name: it names the per-user data folder, the window (given no title of its own) and the engine's threads.</summary>
    public string ProductName { get; set; } = DefaultProductName;

    /// <summary>Width of the device screen in native pixels.</summary>
    public int ScreenWidth { get; set; } = 1080;

    /// <summary>Height of the device screen in native pixels.</summary>
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Persistent data folder; null for the product's per-user folder.</summary>
    public string? PersistentDataPath { get; set; }

    /// <summary>Read-only data folder; null for the folder beside the program.</summary>
    public string? ReadOnlyDataPath { get; set; }

    /// <summary>Application data folder; null for the folder beside the program.</summary>
    public string? DataPath { get; set; }

    /// <summary>Seed of the random stream; null for a seed from the clock.</summary>
    public int? Seed { get; set; }


    /// <summary>Whether the game's log is written without log export.</summary>
    public bool DevelopmentBuild { get; set; }

    /// <summary>The device language; null to detect it from the environment.</summary>
    public SystemLanguage? Language { get; set; }

    /// <summary>The application version text.</summary>
    public string Version { get; set; } = "1.0.0";

    /// <summary>The operating system's description text; null for the running system's.</summary>
    public string? OperatingSystem { get; set; }

    /// <summary>Where log lines go; null for standard error.</summary>
    public ILogSink? LogSink { get; set; }
}
