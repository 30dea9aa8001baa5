/*
 * Collects rows of text cells under a fixed header and prints them on demand. Add only stores a
 * row, and Render changes nothing, so one table can be printed in both forms.
 */
using System.Text;

namespace PlixZovi.Solver.Bench;

/// <summary>A table printed either as padded columns for the console or as Markdown.</summary>
public sealed class TextTable
{
    private readonly string[] _header;
    private readonly List<string[]> _rows = [];

    public TextTable(params string[] header)
    {
        _header = header;
    }

    public void Add(params string[] row) => _rows.Add(row);

    public string Render(bool markdown)
    {
        var text = new StringBuilder();
        if (markdown)
        {
            text.Append("| ").AppendJoin(" | ", _header).Append(" |\n");
            text.Append('|').AppendJoin('|', _header.Select((_, i) => i == 0 ? " --- " : " ---: ")).Append("|\n");
            foreach (string[] row in _rows)
            {
                text.Append("| ").AppendJoin(" | ", row).Append(" |\n");
            }

            return text.ToString();
        }

        // Each width is the longest cell of its column, header included. Rows need as many cells
        // as the header: a shorter one fails here, a longer one at widths[i] below.
        int[] widths = _header.Select((h, i) => _rows.Select(r => r[i].Length).Append(h.Length).Max()).ToArray();
        foreach (string[] row in _rows.Prepend(_header))
        {
            text.AppendJoin("  ", row.Select((cell, i) => i == 0 ? cell.PadRight(widths[i]) : cell.PadLeft(widths[i]))).Append('\n');
        }

        return text.ToString();
    }
}
