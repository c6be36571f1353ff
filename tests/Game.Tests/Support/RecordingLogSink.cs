/*
 * Collects log lines in a list guarded by its own lock, so a write from another thread can't
 * disturb a test that is reading; the context object is dropped.
 */
using Kestrova.Engine.Core;

namespace Kestrova.Game.Tests.Support;

/// <summary>Keeps every log line for assertions.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    /// <summary>
    /// Copies under the lock, so a caller can enumerate the result while more lines arrive.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    public void Write(LogLevel level, string text, object? context)
    {
        lock (_lines) _lines.Add((level, text));
    }

    public bool Has(LogLevel level, string part) => Lines.Any(l => l.Level == level && l.Text.Contains(part, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }
}
