using Kestrova.Engine.Core;

namespace Kestrova.Engine.Tests.Render;

/// <summary>Keeps every log line for the test to read.</summary>
internal sealed class RecordingLogSink : ILogSink
{
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public void Write(LogLevel level, string text, object? context) => Lines.Add((level, text));

    public bool HasError(string part) => Lines.Exists(l => l.Level == LogLevel.Error && l.Text.Contains(part, StringComparison.Ordinal));
}
