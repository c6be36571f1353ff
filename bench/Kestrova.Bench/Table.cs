/*
 * Collects header and row cells as text and lays them out only in ToString, since a column's width
 * depends on all rows added by then.
 */
using System.Text;

namespace Kestrova.Bench;

/// <summary>A table printed in Markdown, its columns padded so that it also reads well in a terminal.</summary>
internal sealed class Table
{
    private readonly string[] _headers;
    private readonly List<string[]> _rows = new();

    public Table(params string[] headers) => _headers = headers;

    public void Add(params string[] cells) => _rows.Add(cells);

    public override string ToString()
    {
        var widths = new int[_headers.Length];
        for (int c = 0; c < widths.Length; c++)
        {
            widths[c] = _headers[c].Length;
            // A row may be shorter than the header: its missing cells count as width 0 here and
            // are printed blank. Cells beyond the last header are ignored.
            foreach (var row in _rows) widths[c] = Math.Max(widths[c], c < row.Length ? row[c].Length : 0);
        }
        var text = new StringBuilder();
        Line(text, _headers, widths);
        text.Append('|');
        foreach (int w in widths) text.Append(' ').Append('-', w).Append(" |");
        text.AppendLine();
        foreach (var row in _rows) Line(text, row, widths);
        return text.ToString();
    }

    private static void Line(StringBuilder text, string[] cells, int[] widths)
    {
        text.Append('|');
        // With a width of 5, "ab" becomes " ab    |", which lines up with the five dashes of the
        // separator.
        for (int c = 0; c < widths.Length; c++) text.Append(' ').Append((c < cells.Length ? cells[c] : "").PadRight(widths[c])).Append(" |");
        text.AppendLine();
    }
}
