namespace Kestrova.Engine.Devices;

/// <summary>A camera the device has: its name and whether it faces the user.</summary>
public readonly record struct CameraDevice(string Name, bool IsFrontFacing);
