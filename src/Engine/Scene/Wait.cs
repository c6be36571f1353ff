namespace Kestrova.Engine.Scene;

/// <summary>What a routine yields to wait. Yielding null resumes on the next frame.</summary>
public static class Wait
{
    /// <summary>Resumes at the end of this frame, after rendering, when the finished image can be read.</summary>
    public static readonly object EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes in the first frame in which more than the given game seconds have passed since the wait began.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resumes in the first frame in which the condition holds (tested once per frame).</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    internal sealed class EndOfFrameWait { }
}

/// <summary>A wait of game seconds; reusable.</summary>
public sealed class WaitSeconds
{
    /// <summary>Creates the wait.</summary>
    public WaitSeconds(float seconds) => Seconds = seconds;

    /// <summary>Game seconds to wait.</summary>
    public float Seconds { get; }
}

/// <summary>A wait for a condition; reusable.</summary>
public sealed class WaitUntil
{
    /// <summary>Creates the wait.</summary>
    public WaitUntil(Func<bool> condition) => Condition = condition;

    /// <summary>The condition tested once per frame.</summary>
    public Func<bool> Condition { get; }
}
