namespace Kestrova.Engine.Core;

/// <summary>Where engine log lines are written; called from any thread, under the log's lock.</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    void Write(LogLevel level, string text, object? context);
}
