using System.Globalization;
using System.Text;

namespace Kestrova.Bench;

/// <summary>The run's report in Markdown: printed as it grows, and written to a file at the end when asked.</summary>
internal sealed class Report
{
    private readonly StringBuilder _text = new();

    public void Line(string text = "")
    {
        _text.AppendLine(text);
        Console.Out.WriteLine(text);
        Console.Out.Flush();
    }

    public void Table(Table table)
    {
        string text = table.ToString();
        _text.Append(text);
        Console.Out.Write(text);
        Console.Out.Flush();
    }

    /// <summary>A goal line: what was aimed at, what was measured, and whether it was met.</summary>
    public void Goal(string goal, bool met, string measured) => Line("- Goal " + goal + ": " + (met ? "met" : "MISSED") + " (" + measured + ").");

    public void Save(string path) => File.WriteAllText(path, _text.ToString());

    public static string Us(double micros) => micros.ToString("F1", CultureInfo.InvariantCulture);

    public static string Ms(double millis) => millis.ToString("F1", CultureInfo.InvariantCulture);

    public static string Ms2(double millis) => millis.ToString("F2", CultureInfo.InvariantCulture);

    public static string N(double value, string format = "F0") => value.ToString(format, CultureInfo.InvariantCulture);
}
