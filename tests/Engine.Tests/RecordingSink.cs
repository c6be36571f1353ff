/*
 * Collects log entries for tests to inspect, guarding the list with one lock for writes and reads.
 */
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Tests;

/// <summary>Keeps every log line; safe from any thread.</summary>
public sealed class RecordingSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    public void Write(LogLevel level, string text, object? context)
    {
        lock (_lines) _lines.Add((level, text));
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        // Returns a copy, so a caller can enumerate it while other threads go on logging.
        get { lock (_lines) return _lines.ToArray(); }
    }

    public int Count(LogLevel level) => Lines.Count(l => l.Level == level);
}
