/*
 * Collects rows in the order they are added and renders them twice over from one shared grid of
 * strings. Add echoes each row to the console as it arrives, while ToText and ToMarkdown build the
 * whole table from Cells, whose first line is the headings.
 */
using System.Text;

namespace Tarvex.Bench;

/// <summary>The rows gathered by the benchmarks, printed as aligned text and written as Markdown.</summary>
internal sealed class ResultTable
{
    private static readonly string[] Headings = ["Measure", "Value", "Goal", "Verdict", "Note"];

    private readonly List<ResultRow> _rows = [];

    public IReadOnlyList<ResultRow> Rows => _rows;

    public void Add(ResultRow row)
    {
        _rows.Add(row);
        Console.WriteLine($"  {row.Measure}: {row.Value} {row.Goal} {row.VerdictText} {row.Note}".TrimEnd());
    }

    /// <summary>
    /// When the rows come from an iterator such as SimulationBench.Run, enumerating them here is
    /// what runs the measurement.
    /// </summary>
    public void AddRange(IEnumerable<ResultRow> rows)
    {
        foreach (var row in rows)
            Add(row);
    }

    public string ToText()
    {
        var cells = Cells();
        var widths = new int[Headings.Length];
        foreach (var line in cells)
        {
            // The headings are in the grid too, so a column is at least as wide as its heading.
            for (var i = 0; i < line.Length; i++)
                widths[i] = Math.Max(widths[i], line[i].Length);
        }

        var text = new StringBuilder();
        foreach (var line in cells)
        {
            for (var i = 0; i < line.Length; i++)
                text.Append(line[i].PadRight(widths[i] + 2));
            text.AppendLine();
        }

        return text.ToString();
    }

    public string ToMarkdown()
    {
        var text = new StringBuilder();
        var cells = Cells();
        for (var r = 0; r < cells.Count; r++)
        {
            text.Append("| ").AppendJoin(" | ", cells[r]).AppendLine(" |");
            // Markdown needs the dashed line directly under the headings, which are row 0.
            if (r == 0)
                text.Append('|').Append(string.Concat(Enumerable.Repeat("---|", Headings.Length))).AppendLine();
        }

        return text.ToString();
    }

    private List<string[]> Cells()
    {
        var cells = new List<string[]> { Headings };
        // A pipe inside a note would start another Markdown cell; the slash appears in the plain
        // text as well.
        foreach (var row in _rows)
            cells.Add([row.Measure, row.Value, row.Goal, row.VerdictText, row.Note.Replace("|", "/", StringComparison.Ordinal)]);
        return cells;
    }
}
