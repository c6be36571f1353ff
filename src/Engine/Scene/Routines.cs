/*
 * Drives iterator-based routines from one shared list. Start runs a body at once up to its first
 * wait; later Step resumes those whose wait is over, and StepEndOfFrame those waiting for the end
 * of the frame. All three go through Advance, which records the next wait on the routine. Stopped
 * routines stay listed until Compact or Reset drops them, so indexes hold while a body starts or
 * stops routines mid-pass.
 */
using System.Collections;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Scene;

/// <summary>Runs the frame-stepped routines of all behaviours: once per frame after the per-frame steps, and at the end of the frame.</summary>
public static class Routines
{
    private static readonly List<Routine> _running = new();

    /// <summary>Number of routines that are still running.</summary>
    public static int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++) if (_running[i].IsRunning) n++;
            return n;
        }
    }

    internal static void Reset()
    {
        for (int i = 0; i < _running.Count; i++) _running[i].Stop();
        _running.Clear();
    }

    internal static Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // An inactive owner still gets a handle, already stopped and never listed, so a routine
        // that yields it finds it done.
        if (!owner.IsAlive || owner.IsRemoving || !owner.Object.ActiveInHierarchy)
        {
            Log.Warning("Routine not started: " + owner.GetType().Name + " is not active");
            routine.Stop();
            return routine;
        }
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal static void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].Stop();
    }

    internal static void Step()
    {
        // Routines started during this pass are appended past this count; Start has already run
        // them to their first wait.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (!routine.IsRunning || !Ready(routine)) continue;
            Advance(routine);
        }
    }

    internal static void StepEndOfFrame()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = _running[i];
            // A wait yielded during Step on frame 10 has ResumeFrame 10, so it resumes at the end
            // of that same frame.
            if (routine.IsRunning && routine.Waiting is Wait.EndOfFrameWait && routine.ResumeFrame <= Clock.FrameCount) Advance(routine);
        }
    }

    internal static void Compact() => _running.RemoveAll(static r => !r.IsRunning);

    private static bool Ready(Routine routine)
    {
        switch (routine.Waiting)
        {
            // A null yielded on frame 10 resumes in Step from frame 11.
            case null: return routine.ResumeFrame < Clock.FrameCount;
            case Wait.EndOfFrameWait: return false;
            // Strictly greater: 0.5 seconds begun at 2.0 is not over at exactly 2.5.
            case WaitSeconds s: return Clock.Time - routine.WaitStart > s.Seconds;
            case WaitUntil u: return SafeCondition(routine, u.Condition);
            case IAwaitable a: return a.IsDone;
            default: return routine.ResumeFrame < Clock.FrameCount;
        }
    }

    private static bool SafeCondition(Routine routine, Func<bool> condition)
    {
        try { return condition(); }
        catch (Exception e) { Fail(routine, e); return false; }
    }

    private static void Advance(Routine routine)
    {
        var owner = routine.Owner;
        while (routine.IsRunning)
        {
            // Tested before every move, as the previous one may have deactivated the owner; that
            // ends the routine rather than pausing it.
            if (!owner.IsAlive || owner.IsRemoving || !owner.Object.ActiveInHierarchy) { routine.Stop(); return; }
            if (routine.Frames.Count == 0) { routine.Stop(); return; }
            var top = routine.Frames.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Fail(routine, e); return; }
            // The body may have stopped its own routine, which empties Frames, and the Pop below
            // would throw.
            if (!routine.IsRunning) return;
            if (!more)
            {
                routine.Frames.Pop();
                if (routine.Frames.Count == 0) { routine.Stop(); return; }
                continue;
            }
            object? current = top.Current;
            // A nested enumerator starts in this same call, and when it ends its parent continues
            // without losing a frame.
            if (current is IEnumerator nested) { routine.Frames.Push(nested); continue; }
            routine.Waiting = current;
            routine.WaitStart = Clock.Time;
            routine.ResumeFrame = Clock.FrameCount;
            return;
        }
    }

    private static void Fail(Routine routine, Exception e)
    {
        Log.Error("Routine of " + routine.Owner.GetType().Name + " failed: " + e);
        routine.Stop();
    }
}
