using System.Globalization;

namespace Kestrova.Engine.Core;

/// <summary>Handler of the main-thread log-message event: the text, the stack at the call and the severity.</summary>
public delegate void LogMessageHandler(string text, string stack, LogLevel level);

/// <summary>The engine's log: safe from any thread; the message event is raised only for main-thread lines.</summary>
public static class Log
{
    private static readonly object _lock = new();
    private static ILogSink _sink = new ConsoleLogSink();
    private static int _mainThreadId = Environment.CurrentManagedThreadId;
    private static int _breaks;

    /// <summary>Raised on the main thread for every line logged on the main thread.</summary>
    public static event LogMessageHandler? MessageReceived;

    /// <summary>Replaces where lines are written (tests use a recording sink).</summary>
    public static ILogSink Sink
    {
        get { lock (_lock) return _sink; }
        set { lock (_lock) _sink = value ?? new ConsoleLogSink(); }
    }

    /// <summary>True on the thread that runs the frames.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>How many debug pauses were requested in this run.</summary>
    public static int BreakCount => Volatile.Read(ref _breaks);

    internal static void BindMainThread()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        MessageReceived = null;
        Volatile.Write(ref _breaks, 0);
    }

    /// <summary>Logs at information severity.</summary>
    public static void Info(string? text, object? context = null) => Write(LogLevel.Info, text, context);

    /// <summary>Logs at warning severity.</summary>
    public static void Warning(string? text, object? context = null) => Write(LogLevel.Warning, text, context);

    /// <summary>Logs at error severity.</summary>
    public static void Error(string? text, object? context = null) => Write(LogLevel.Error, text, context);

    /// <summary>Logs a line formatted with numbered placeholders; a bad format logs the raw text instead of throwing.</summary>
    public static void Format(LogLevel level, object? context, string? format, params object?[]? args)
    {
        string text;
        try { text = string.Format(CultureInfo.CurrentCulture, format ?? string.Empty, args ?? Array.Empty<object?>()); }
        catch (FormatException) { text = format ?? string.Empty; }
        Write(level, text, context);
    }

    /// <summary>Requests the debug pause: counted, and breaks into an attached debugger.</summary>
    public static void Break()
    {
        Interlocked.Increment(ref _breaks);
        if (System.Diagnostics.Debugger.IsAttached) System.Diagnostics.Debugger.Break();
    }

    /// <summary>Writes a line at a severity.</summary>
    public static void Write(LogLevel level, string? text, object? context = null)
    {
        text ??= string.Empty;
        lock (_lock) _sink.Write(level, text, context);
        if (!IsMainThread) return;
        var handler = MessageReceived;
        if (handler == null) return;
        // A failing listener must not turn a log call into a throw at the caller.
        try { handler(text, level == LogLevel.Info ? string.Empty : Environment.StackTrace, level); }
        catch (Exception e) { lock (_lock) _sink.Write(LogLevel.Error, "Log listener failed: " + e, null); }
    }
}
