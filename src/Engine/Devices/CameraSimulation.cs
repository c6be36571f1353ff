namespace Kestrova.Engine.Devices;

/// <summary>Which stand-in camera the desktop lists.</summary>
public enum CameraSimulation
{
    /// <summary>No camera at all.</summary>
    None,
    /// <summary>A front camera that delivers moving frames after a short start-up delay.</summary>
    Front,
    /// <summary>A front camera that starts but never delivers a frame.</summary>
    Dead,
}
