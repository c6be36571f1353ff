using Kestrova.Engine.Core;
using Kestrova.Tests.Support;

namespace Kestrova.Soak.Tests;

/// <summary>
/// Records the run's error lines. An error that carries an exception (the engine logs a failed step, routine, handler
/// or scene build with the exception's text) is a failure of the soak; other errors are counted by their text. No line
/// is kept beyond these tallies, so that the log does not grow with the run.
/// </summary>
public sealed class SoakLog : RecordingLogSink
{
    private readonly List<string> _exceptions = new();
    private readonly Dictionary<string, int> _errors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _warnings = new(StringComparer.Ordinal);

    public SoakLog()
        : base(LogLevel.Error, keep: 0)
    {
    }

    /// <summary>Error lines that carry an exception (at most the first 20 kept).</summary>
    public IReadOnlyList<string> Exceptions { get { lock (Gate) return _exceptions.ToArray(); } }

    public int ExceptionCount { get; private set; }

    /// <summary>Warning lines by their first line (numbers and paths cut off), with counts.</summary>
    public IReadOnlyDictionary<string, int> WarningsByText { get { lock (Gate) return new Dictionary<string, int>(_warnings); } }

    /// <summary>Other error lines by their first line, with counts.</summary>
    public IReadOnlyDictionary<string, int> OtherErrors { get { lock (Gate) return new Dictionary<string, int>(_errors); } }

    protected override void Noted(LogLevel level, string text)
    {
        if (level == LogLevel.Warning)
        {
            string key = Head(text, 70);
            _warnings[key] = _warnings.TryGetValue(key, out int w) ? w + 1 : 1;
        }
        if (level != LogLevel.Error) return;
        if (CarriesException(text))
        {
            ExceptionCount++;
            if (_exceptions.Count < 20) _exceptions.Add(text);
            return;
        }
        string head = Head(text, 160);
        _errors[head] = _errors.TryGetValue(head, out int n) ? n + 1 : 1;
    }

    private static string Head(string text, int length)
    {
        string head = text.Split('\n')[0];
        return head.Length > length ? head[..length] + "…" : head;
    }

    /// <summary>True for a line that holds an exception's text: its type name followed by its message, or a stack frame.</summary>
    public static bool CarriesException(string text) =>
        text.Contains("Exception: ", StringComparison.Ordinal) || text.Contains("Exception (", StringComparison.Ordinal)
        || text.Contains("\n   at ", StringComparison.Ordinal) || text.Contains("Exception\n", StringComparison.Ordinal);
}
