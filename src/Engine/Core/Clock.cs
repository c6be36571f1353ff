namespace Kestrova.Engine.Core;

/// <summary>Frame time: the step of this frame, game time, frame count, target frame rate and vertical sync.</summary>
public static class Clock
{
    /// <summary>Seconds of game time that this frame advances.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Game seconds since the run started, this frame's step included.</summary>
    public static double Time { get; private set; }

    /// <summary>Frames started since the run started; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Wanted frames per second; 0 or less means as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Vertical sync: 0 off, 1 on every display refresh.</summary>
    public static int VSyncCount { get; set; } = 1;

    /// <summary>Longest step a real-time frame may take, so a stall does not make one giant step.</summary>
    public const float MaxDeltaTime = 1f / 10f;

    internal static void Reset()
    {
        DeltaTime = 0; Time = 0; FrameCount = 0; TargetFrameRate = -1; VSyncCount = 1;
    }

    internal static void Advance(float deltaTime)
    {
        DeltaTime = deltaTime;
        Time += deltaTime;
        FrameCount++;
    }
}
