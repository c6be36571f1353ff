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

    /// <summary>Stops the routine; it never resumes, and its enumerators are disposed so their finally blocks run.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Waiting = null;
        while (Frames.Count > 0)
        {
            var frame = Frames.Pop();
            if (frame is not IDisposable disposable) continue;
            try { disposable.Dispose(); }
            catch (Exception e) { Core.Log.Error("Routine of " + Owner.GetType().Name + " failed to stop: " + e.Message); }
        }
    }
}
