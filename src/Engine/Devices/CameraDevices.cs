namespace Kestrova.Engine.Devices;

/// <summary>
/// The cameras of the device. The desktop has none unless a stand-in is chosen: a synthetic front camera that
/// delivers moving frames of a fixed size once a start-up delay has passed after each start, or one that never
/// delivers a frame. The stand-in's settings are read when a camera texture starts playing.
/// </summary>
public static class CameraDevices
{
    /// <summary>Name of the synthetic front camera.</summary>
    public const string FrontName = "Synthetic Front Camera";

    /// <summary>Name of the front camera that never delivers a frame.</summary>
    public const string DeadName = "Silent Front Camera";

    private static readonly List<CameraDevice> _devices = new();
    private static CameraSimulation _simulation;

    /// <summary>The cameras listed, in order.</summary>
    public static IReadOnlyList<CameraDevice> Devices => _devices;

    /// <summary>Which stand-in camera is listed.</summary>
    public static CameraSimulation Simulation
    {
        get => _simulation;
        set
        {
            _simulation = value;
            _devices.Clear();
            if (value == CameraSimulation.Front) _devices.Add(new CameraDevice(FrontName, true));
            else if (value == CameraSimulation.Dead) _devices.Add(new CameraDevice(DeadName, true));
        }
    }

    /// <summary>Game seconds from a start until the synthetic camera's first frame.</summary>
    public static float StartDelay { get; set; } = DefaultStartDelay;

    /// <summary>Width of the synthetic camera's frames, whatever size is requested.</summary>
    public static int FrameWidth { get; set; } = DefaultFrameWidth;

    /// <summary>Height of the synthetic camera's frames, whatever size is requested.</summary>
    public static int FrameHeight { get; set; } = DefaultFrameHeight;

    /// <summary>The synthetic camera's picture rotation in degrees (clockwise turn needed to show it upright).</summary>
    public static int RotationAngle { get; set; }

    /// <summary>Default start-up delay in seconds.</summary>
    public const float DefaultStartDelay = 0.5f;

    /// <summary>Default frame width.</summary>
    public const int DefaultFrameWidth = 1280;

    /// <summary>Default frame height.</summary>
    public const int DefaultFrameHeight = 720;

    /// <summary>The device of a name, or false.</summary>
    public static bool TryFind(string? name, out CameraDevice device)
    {
        for (int i = 0; i < _devices.Count; i++)
        {
            if (_devices[i].Name == name)
            {
                device = _devices[i];
                return true;
            }
        }
        device = default;
        return false;
    }

    /// <summary>Back to no camera and the default settings.</summary>
    internal static void Reset()
    {
        CameraTexture.ResetAll();
        Simulation = CameraSimulation.None;
        StartDelay = DefaultStartDelay;
        FrameWidth = DefaultFrameWidth;
        FrameHeight = DefaultFrameHeight;
        RotationAngle = 0;
    }
}
