using System.Diagnostics;
using System.Runtime.CompilerServices;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Services;

/// <summary>
/// The stand-in services' own thread, as an outside SDK has: it runs their answers in due order (equal times in the
/// order posted). A reset drops every answer still queued, and answers posted before it never run.
/// </summary>
internal static class ServiceWorker
{
    private static readonly object _lock = new();
    private static readonly List<Job> _jobs = new();
    private static Thread? _thread;
    private static long _sequence;
    private static int _generation;
    private static int _running;

    [ThreadStatic] private static int _jobGeneration;
    [ThreadStatic] private static bool _inJob;

    private readonly record struct Job(long Due, long Sequence, int Generation, Action Work);

    /// <summary>True on the worker thread.</summary>
    public static bool IsWorkerThread => Thread.CurrentThread == _thread;

    /// <summary>Queues work to run on the worker thread after a delay in real seconds.</summary>
    public static void Post(Action work, float delaySeconds = 0f)
    {
        long due = Stopwatch.GetTimestamp() + (long)(Math.Max(0f, delaySeconds) * Stopwatch.Frequency);
        lock (_lock)
        {
            // Work posted by an answer belongs to that answer's run, so a reset drops it as well.
            int generation = _inJob ? _jobGeneration : _generation;
            var job = new Job(due, _sequence++, generation, work);
            int index = _jobs.Count;
            while (index > 0 && (_jobs[index - 1].Due > due)) index--;
            _jobs.Insert(index, job);
            EnsureThread();
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>Drops every queued answer.</summary>
    public static void Reset()
    {
        lock (_lock)
        {
            _generation++;
            _jobs.Clear();
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>Waits until nothing is queued or running, at most the timeout; false when time ran out.</summary>
    public static bool WaitIdle(TimeSpan timeout)
    {
        if (IsWorkerThread) return false;
        var clock = Stopwatch.StartNew();
        lock (_lock)
        {
            while (_jobs.Count > 0 || _running > 0)
            {
                var left = timeout - clock.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_lock, left);
            }
            return true;
        }
    }

    private static void EnsureThread()
    {
        if (_thread != null) return;
        _thread = new Thread(Loop) { IsBackground = true, Name = Application.ProductName + " stand-in services" };
        _thread.Start();
    }

    private static void Loop()
    {
        while (true) RunNext();
    }

    /// <summary>
    /// Waits for the next due answer and runs it. A frame of its own for each answer: nothing of a finished answer
    /// (and of the scene it refers to) stays on the thread's stack while it waits for the next.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void RunNext()
    {
        Job job;
        lock (_lock)
        {
            while (true)
            {
                if (_jobs.Count == 0)
                {
                    Monitor.Wait(_lock);
                    continue;
                }
                long now = Stopwatch.GetTimestamp();
                var first = _jobs[0];
                if (first.Due <= now)
                {
                    _jobs.RemoveAt(0);
                    _running++;
                    job = first;
                    break;
                }
                long ms = (first.Due - now) * 1000 / Stopwatch.Frequency + 1;
                Monitor.Wait(_lock, (int)Math.Clamp(ms, 1, 1000));
            }
        }
        try
        {
            if (job.Generation == Volatile.Read(ref _generation))
            {
                _jobGeneration = job.Generation;
                _inJob = true;
                job.Work();
            }
        }
        catch (Exception e)
        {
            Log.Error("A stand-in service's answer failed: " + e);
        }
        finally
        {
            _inJob = false;
            lock (_lock)
            {
                _running--;
                Monitor.PulseAll(_lock);
            }
        }
    }
}
