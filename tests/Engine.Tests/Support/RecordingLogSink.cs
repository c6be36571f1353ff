/*
 * Gathers log lines in a list under a lock and hands them out as array copies, so reading stays
 * independent of later writes; the context is dropped.
 */
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Tests.Support;

/// <summary>Keeps every log line for assertions.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Text)> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public void Write(LogLevel level, string text, object? context)
    {
        lock (_lines) _lines.Add((level, text));
    }
}
