namespace Kestrova.Engine.Core;

/// <summary>Writes log lines to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <inheritdoc />
    public void Write(LogLevel level, string text, object? context) => Console.Error.WriteLine(text);
}
