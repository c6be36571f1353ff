using Kestrova.Engine.Core;

namespace Kestrova.Bench;

/// <summary>Drops the engine's log lines but counts the warnings and errors and keeps the first errors.</summary>
internal sealed class QuietLogSink : ILogSink
{
    private readonly List<string> _errors = new();

    public int Warnings { get; private set; }

    public int Errors { get; private set; }

    public IReadOnlyList<string> FirstErrors => _errors;

    public void Write(LogLevel level, string text, object? context)
    {
        if (level == LogLevel.Warning) Warnings++;
        if (level != LogLevel.Error) return;
        Errors++;
        if (_errors.Count < 3) _errors.Add(text.Length > 300 ? text[..300] : text);
    }
}
