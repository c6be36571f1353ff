/*
 * Checks when routines resume, how they nest and what stops them. Most tests start Mark on the
 * host, which notes the frame count in _resumedAt at each step, and then compare those frames.
 * StartRoutine runs the body up to its first yield at once, so a routine started before any frame
 * notes 0. The clock advances 1/64 s a frame, which turns waiting times into exact frame numbers.
 */
using System.Collections;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Xunit;
using SceneObject = Kestrova.Engine.Scene.SceneObject;

namespace Kestrova.Engine.Tests.Scene;

public sealed class RoutineTests : EngineTest
{
    private readonly Host _host;
    private readonly List<int> _resumedAt = new();

    public RoutineTests() => _host = new SceneObject("host").AddComponent<Host>();

    [Fact]
    public void Yielding_null_resumes_in_each_following_frame_after_the_frame_steps()
    {
        var routine = _host.StartRoutine(Mark(3, () => null));
        Assert.Equal(new[] { 0 }, _resumedAt);

        Frames(4);

        // Three waits give four marks: one at the start and one after each wait. The fourth frame
        // adds none, as the routine has ended.
        Assert.Equal(new[] { 0, 1, 2, 3 }, _resumedAt);
        Assert.True(routine.IsDone);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, Routines.Count);
    }

    /// <summary>
    /// The time passed must exceed the wait, not just reach it. After one frame exactly 1/64 s has
    /// passed, so a wait of 1/64 s ends in frame 2. A wait of 0.1 s is 6.4 steps and ends in frame
    /// 7.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f / 64f, 2)]
    [InlineData(1f / 16f, 5)]
    [InlineData(0.1f, 7)]
    [InlineData(1f, 65)]
    public void Waiting_seconds_resumes_in_the_first_frame_in_which_more_than_that_has_passed(float seconds, int frame)
    {
        _host.StartRoutine(Mark(1, () => Wait.Seconds(seconds)));

        Frames(frame - 1);
        Assert.Equal(new[] { 0 }, _resumedAt);
        Runtime.Frame();
        Assert.Equal(new[] { 0, frame }, _resumedAt);
    }

    [Fact]
    public void Waiting_seconds_counts_from_the_frame_of_the_wait()
    {
        Frames(10);
        _host.StartRoutine(Mark(2, () => Wait.Seconds(2f / 64f)));

        Frames(10);

        // A wait of two steps takes three frames, since more than 2/64 s must pass. The second one
        // counts from frame 13, where it began, not from the start of the routine.
        Assert.Equal(new[] { 10, 13, 16 }, _resumedAt);
    }

    [Fact]
    public void End_of_frame_resumes_after_rendering_of_the_same_frame()
    {
        // Any text that is not empty turns on the host's recording.
        _host.Phase = "update";
        _host.StartRoutine(EndOfFrameTwice());

        Frames(2);

        Assert.Equal(new[] { "gui 1", "end 1", "gui 2", "end 2" }, _host.Seen.Where(s => !s.StartsWith("update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Waiting_until_a_condition_resumes_in_the_first_frame_it_holds()
    {
        bool open = false;
        _host.StartRoutine(Mark(1, () => Wait.Until(() => open)));

        Frames(3);
        // Set between frames 3 and 4, so frame 4 is the first to find the condition true.
        open = true;
        Frames(2);

        Assert.Equal(new[] { 0, 4 }, _resumedAt);
    }

    [Fact]
    public void Waiting_for_an_outside_operation_resumes_once_it_reports_done()
    {
        var operation = new Operation();
        _host.StartRoutine(Mark(1, () => operation));

        Frames(2);
        operation.IsDone = true;
        Frames(2);

        Assert.Equal(new[] { 0, 3 }, _resumedAt);
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_right_after_it_ends()
    {
        var inner = _host.StartRoutine(Mark(2, () => null));
        var order = new List<string>();

        _host.StartRoutine(WaitFor(inner, order));
        Frames(4);

        Assert.True(inner.IsDone);
        // The inner routine ends in frame 2 and the waiting one goes on in that same frame; the
        // handover costs no extra frame.
        Assert.Equal(new[] { "after inner at 2" }, order);
    }

    [Fact]
    public void Nested_enumerators_run_inline_and_return_to_their_parent()
    {
        var trace = new List<string>();

        _host.StartRoutine(Outer(trace));
        Frames(3);

        // Only the two null yields cost a frame. Entering the inner enumerator and returning from
        // it happen within frames 0 and 1.
        Assert.Equal(new[] { "outer 0", "inner 0", "inner 1", "outer 1", "outer 2" }, trace);
    }

    [Theory]
    [InlineData("remove component")]
    [InlineData("remove object")]
    [InlineData("deactivate")]
    [InlineData("stop handle")]
    [InlineData("stop all")]
    public void A_routine_stops_for_good(string how)
    {
        // With 100 waits the routine is far from its end, so only the stop can make it done.
        var routine = _host.StartRoutine(Mark(100, () => null));
        var cleanedUp = new List<string>();
        _host.StartRoutine(Guarded(cleanedUp));
        Frames(2);

        switch (how)
        {
            case "remove component": EngineObject.Destroy(_host); break;
            case "remove object": EngineObject.Destroy(_host.Object); break;
            case "deactivate": _host.Object.SetActive(false); break;
            case "stop handle": _host.StopRoutine(routine); break;
            case "stop all": _host.StopAllRoutines(); break;
        }
        Frames(3);
        // Activating the object again must not bring back the stopped routine, so further frames
        // run before the marks are compared.
        if (how == "deactivate") { _host.Object.SetActive(true); Frames(3); }

        Assert.Equal(new[] { 0, 1, 2 }, _resumedAt);
        Assert.True(routine.IsDone);
        // Stopping by handle ends only the first routine, so the guarded one is still running and
        // has not cleaned up.
        if (how != "stop handle") Assert.Equal(new[] { "finally" }, cleanedUp);
    }

    /// <summary>
    /// A suspended C# iterator runs its finally blocks only when it is disposed, so Stop has to
    /// dispose the nested levels, innermost first. The second Stop must not run them again.
    /// </summary>
    [Fact]
    public void Stopping_a_nested_routine_runs_the_finally_blocks_of_every_level_once()
    {
        var cleanedUp = new List<string>();
        var routine = _host.StartRoutine(Nest(cleanedUp));
        Frames(1);
        routine.Stop();
        routine.Stop();
        Assert.Equal(new[] { "finally", "outer finally" }, cleanedUp);
    }

    private static IEnumerator Guarded(List<string> cleanedUp)
    {
        try
        {
            while (true) yield return null;
        }
        finally { cleanedUp.Add("finally"); }
    }

    private static IEnumerator Nest(List<string> cleanedUp)
    {
        try { yield return Guarded(cleanedUp); }
        finally { cleanedUp.Add("outer finally"); }
    }

    /// <summary>
    /// Unlike deactivating the object, disabling the behaviour leaves its routines running.
    /// </summary>
    [Fact]
    public void A_disabled_behaviour_keeps_its_routines()
    {
        _host.StartRoutine(Mark(3, () => null));
        _host.Enabled = false;

        Frames(3);

        Assert.Equal(new[] { 0, 1, 2, 3 }, _resumedAt);
    }

    [Fact]
    public void A_routine_on_an_inactive_object_is_refused_with_a_warning()
    {
        _host.Object.SetActive(false);

        // The caller still gets a handle, already done. The body has not run even to its first
        // yield, so there is no mark.
        var routine = _host.StartRoutine(Mark(1, () => null));
        Frames(2);

        Assert.True(routine.IsDone);
        Assert.Empty(_resumedAt);
        Assert.Contains(Sink.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Routine not started", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped()
    {
        var routine = _host.StartRoutine(Fails());

        Frames(3);

        Assert.True(routine.IsDone);
        // Single also proves that the routine is not resumed after the exception, as three frames
        // have run.
        Assert.Single(Sink.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Routine of Host failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Takes a function rather than a value, so that each wait is created in the frame in which it
    /// begins. Leaves waits + 1 marks if it runs to its end.
    /// </summary>
    private IEnumerator Mark(int waits, Func<object?> wait)
    {
        for (int i = 0; i < waits; i++)
        {
            _resumedAt.Add(Clock.FrameCount);
            yield return wait();
        }
        _resumedAt.Add(Clock.FrameCount);
    }

    private IEnumerator EndOfFrameTwice()
    {
        for (int i = 0; i < 2; i++)
        {
            // Moves on into the next frame first, so that the end-of-frame wait begins inside a
            // running frame.
            yield return null;
            yield return Wait.EndOfFrame;
            _host.Seen.Add("end " + Clock.FrameCount);
        }
    }

    private static IEnumerator WaitFor(Routine inner, List<string> order)
    {
        yield return inner;
        order.Add("after inner at " + Clock.FrameCount);
    }

    private static IEnumerator Outer(List<string> trace)
    {
        trace.Add("outer " + Clock.FrameCount);
        yield return Inner(trace);
        trace.Add("outer " + Clock.FrameCount);
        yield return null;
        trace.Add("outer " + Clock.FrameCount);
    }

    private static IEnumerator Inner(List<string> trace)
    {
        trace.Add("inner " + Clock.FrameCount);
        yield return null;
        trace.Add("inner " + Clock.FrameCount);
    }

    private static IEnumerator Fails()
    {
        yield return null;
        throw new InvalidOperationException("broken");
    }

    /// <summary>
    /// Stands for work outside the engine: the test sets IsDone by hand, and the routine notices it
    /// in the next frame.
    /// </summary>
    private sealed class Operation : IAwaitable
    {
        public bool IsDone { get; set; }
    }

    private sealed class Host : Behaviour
    {
        public readonly List<string> Seen = new();
        public string Phase = "";

        protected internal override void OnUpdate()
        {
            if (Phase.Length > 0) Seen.Add("update " + Clock.FrameCount);
        }

        protected internal override void OnGui()
        {
            if (Phase.Length > 0) Seen.Add("gui " + Clock.FrameCount);
        }
    }
}
