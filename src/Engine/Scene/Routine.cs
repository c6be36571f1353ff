using System.Collections;

namespace Kestrova.Engine.Scene;

/// <summary>A running frame-stepped routine; a handle that can be stopped and tested.</summary>
public sealed class Routine : IAwaitable
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    /// <summary>The behaviour that runs the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <inheritdoc />
    public bool IsDone => !IsRunning;

    internal object? Waiting { get; set; }

    internal double WaitStart { get; set; }

    internal int ResumeFrame { get; set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        IsRunning = false;
        Waiting = null;
        Frames.Clear();
    }
}
