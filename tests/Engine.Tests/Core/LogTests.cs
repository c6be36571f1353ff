/*
 * Exercises the static Log against the engine that the base class boots before each test. A
 * written line can go two ways: to the sink, from whatever thread, and to MessageReceived
 * listeners, from the main thread. The tests compare what Sink recorded with what _events
 * collected, and a private sink replaces the recording one to detect overlapping calls.
 */
using Kestrova.Engine.Core;
using Xunit;

namespace Kestrova.Engine.Tests.Core;

public sealed class LogTests : EngineTest
{
    private readonly List<(string Text, string Stack, LogLevel Level)> _events = new();

    /// <summary>
    /// The base constructor has already booted the engine here. Subscribing earlier would be lost,
    /// since a boot drops listeners.
    /// </summary>
    public LogTests() => Log.MessageReceived += (text, stack, level) => _events.Add((text, stack, level));

    [Theory]
    [InlineData(LogLevel.Info, false)]
    [InlineData(LogLevel.Warning, true)]
    [InlineData(LogLevel.Error, true)]
    public void A_main_thread_line_reaches_the_sink_and_the_event(LogLevel level, bool withStack)
    {
        Log.Write(level, "hello");

        Assert.Equal((level, "hello"), Sink.Lines.Single());
        var e = Assert.Single(_events);
        Assert.Equal(("hello", level), (e.Text, e.Level));
        // Info arrives with an empty stack, while Warning and Error carry one.
        Assert.Equal(withStack, e.Stack.Length > 0);
    }

    [Fact]
    public void A_line_from_another_thread_reaches_the_sink_but_not_the_event()
    {
        var worker = new Thread(() => Log.Warning("from a worker"));
        worker.Start();
        // Joining first means the worker's line is finished before the asserts, and the limit
        // turns a hang into a failure.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));

        Assert.Equal((LogLevel.Warning, "from a worker"), Sink.Lines.Single());
        Assert.Empty(_events);
        Assert.True(Log.IsMainThread);
    }

    [Fact]
    public void Many_threads_at_once_never_enter_the_sink_together_and_lose_no_line()
    {
        var sink = new SingleEntrySink();
        Log.Sink = sink;
        const int threads = 8, lines = 500;

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < lines; i++) Log.Info("t" + t + " line " + i);
        })).ToList();
        workers.ForEach(w => w.Start());
        for (int i = 0; i < lines; i++) Log.Info("main line " + i);
        Assert.All(workers, w => Assert.True(w.Join(TimeSpan.FromSeconds(30))));

        // Eight workers and the main thread write 500 lines each, so 9 * 500 = 4500.
        Assert.Equal((threads + 1) * lines, sink.Lines.Count);
        Assert.False(sink.Overlapped);
        // Worker lines raise no event, which leaves the main thread's 500.
        Assert.Equal(lines, _events.Count);
    }

    [Fact]
    public void Format_fills_placeholders_and_a_bad_format_logs_the_raw_text()
    {
        Log.Format(LogLevel.Info, null, "{0} of {1}", 3, "boxes");
        // The unclosed brace makes formatting fail, so the raw text is logged and the argument
        // dropped.
        Log.Format(LogLevel.Error, null, "broken {0", 1);
        Log.Info(null);

        Assert.Equal(new[] { (LogLevel.Info, "3 of boxes"), (LogLevel.Error, "broken {0"), (LogLevel.Info, "") }, Sink.Lines);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_never_throws_at_the_caller()
    {
        Log.MessageReceived += (_, _, _) => throw new InvalidOperationException("listener broke");

        Log.Info("still fine");

        Assert.Equal("still fine", Sink.Lines[0].Text);
        Assert.Contains(Sink.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("listener broke", StringComparison.Ordinal));
        // The failure report reaches the sink but not the listeners, so the recorder still holds
        // one event.
        Assert.Single(_events);
    }

    [Fact]
    public void Break_is_counted()
    {
        Log.Break();
        Log.Break();

        Assert.Equal(2, Log.BreakCount);
    }

    /// <summary>A sink that is not thread-safe by itself and notes any overlapping call.</summary>
    private sealed class SingleEntrySink : ILogSink
    {
        private int _inside;

        public List<string> Lines { get; } = new();

        public bool Overlapped { get; private set; }

        public void Write(LogLevel level, string text, object? context)
        {
            // Increment returns the new count: 1 for a lone caller, 2 or more when another thread
            // is still inside.
            if (Interlocked.Increment(ref _inside) > 1) Overlapped = true;
            Lines.Add(text);
            // Lingering here widens the window in which a second thread would be caught.
            Thread.SpinWait(20);
            Interlocked.Decrement(ref _inside);
        }
    }
}
