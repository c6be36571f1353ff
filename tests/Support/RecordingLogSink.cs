using Kestrova.Engine.Core;

namespace Kestrova.Tests.Support;

/// <summary>
/// Keeps the log lines for assertions, safe from any thread. Every line is counted by its level; the lines kept can be
/// limited to those from a level up and to a number of them, so that a long run keeps only what it reports.
/// </summary>
public class RecordingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();
    private readonly int[] _counts = new int[3];
    private readonly LogLevel _keepFrom;
    private readonly int _keep;

    /// <summary>A sink that keeps every line.</summary>
    public RecordingLogSink()
        : this(LogLevel.Info)
    {
    }

    /// <summary>A sink that keeps the first <paramref name="keep"/> lines of <paramref name="keepFrom"/> and above.</summary>
    public RecordingLogSink(LogLevel keepFrom, int keep = int.MaxValue)
    {
        _keepFrom = keepFrom;
        _keep = keep;
    }

    /// <summary>The lock that every write holds, for the tallies of a derived sink.</summary>
    protected object Gate => _lines;

    /// <summary>The lines kept, in the order written.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines { get { lock (Gate) return _lines.ToArray(); } }

    /// <summary>The texts of the lines kept.</summary>
    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    /// <summary>The texts of the error lines kept.</summary>
    public IReadOnlyList<string> Errors => TextsAt(LogLevel.Error);

    /// <summary>Every line written, kept or not.</summary>
    public int Total { get { lock (Gate) return _counts.Sum(); } }

    /// <summary>The texts of the lines kept at one level.</summary>
    public IReadOnlyList<string> TextsAt(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text).ToArray();

    /// <summary>The lines written at one level, kept or not.</summary>
    public int Count(LogLevel level)
    {
        lock (Gate) return _counts[Slot(level)];
    }

    /// <summary>True when a kept line of the level contains the text.</summary>
    public bool Has(LogLevel level, string part) => Lines.Any(l => l.Level == level && l.Text.Contains(part, StringComparison.Ordinal));

    /// <summary>True when a kept error line contains the text.</summary>
    public bool HasError(string part) => Has(LogLevel.Error, part);

    /// <summary>Forgets the lines and the counts so far.</summary>
    public void Clear()
    {
        lock (Gate)
        {
            _lines.Clear();
            Array.Clear(_counts);
        }
    }

    public void Write(LogLevel level, string text, object? context)
    {
        lock (Gate)
        {
            _counts[Slot(level)]++;
            if (level >= _keepFrom && _lines.Count < _keep) _lines.Add((level, text));
            Noted(level, text);
        }
    }

    /// <summary>Called for every line with <see cref="Gate"/> held, for a derived sink's own tallies.</summary>
    protected virtual void Noted(LogLevel level, string text)
    {
    }

    private static int Slot(LogLevel level) => Math.Clamp((int)level, 0, 2);
}
