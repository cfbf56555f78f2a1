using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Galewright.ContentBuilder;

/// <summary>Gathers table rows from every feature and step, and writes each table as "Table/CSV/&lt;name&gt;".</summary>
public sealed class TableSet
{
    private const string OmittedCell = "0";

    private readonly ConcurrentQueue<Row> m_rows = [];
    private readonly ConcurrentQueue<Header> m_headers = [];

    /// <summary>Makes a table exist with these columns, even if nothing adds a row to it.</summary>
    public void Declare(string table, IEnumerable<string> columns, Origin origin) =>
        m_headers.Enqueue(new Header(table, [.. columns], origin));

    /// <summary>Adds a row. Rows are ordered by origin, then as added. Enumerations and flags are written as numbers.</summary>
    public void Add(string table, Origin origin, params IEnumerable<(string Column, object Value)> cells)
    {
        OrderedDictionary<string, string> row = [];
        foreach (var (column, value) in cells)
        {
            if (!row.TryAdd(column, Format(value)))
                throw new ContentException(origin, $"column {column} is given twice");
        }
        m_rows.Enqueue(new Row(table, row, origin));
        Declare(table, row.Keys, origin);
    }

    internal void WriteTo(ContentBuild build)
    {
        var rows = m_rows.OrderBy(row => row.Origin).ToLookup(row => row.Table, StringComparer.OrdinalIgnoreCase);
        build.ForEach(m_headers.OrderBy(header => header.Origin).GroupBy(header => header.Table, StringComparer.OrdinalIgnoreCase), table =>
        {
            string[] columns = [.. table.SelectMany(header => header.Columns).Distinct()];
            build.Write($"Table/CSV/{table.Key}", ".txt", ToCsv(columns, rows[table.Key]), table.First().Origin);
        });
    }

    private static string ToCsv(string[] columns, IEnumerable<Row> rows)
    {
        var csv = new StringBuilder().AppendJoin(',', columns).Append('\n');
        foreach (var row in rows)
        {
            if (row.Cells.GetValueOrDefault(columns[0]) is "")
                throw new ContentException(row.Origin, $"the game would skip this row, because its first cell ({columns[0]}) is empty");
            csv.AppendJoin(',', columns.Select(column => row.Cells.GetValueOrDefault(column, OmittedCell))).Append('\n');
        }
        return csv.ToString();
    }

    // The table format has no quoting, so a comma becomes U+201A, which looks the same.
    private static string Format(object value) => value switch
    {
        bool flag => flag ? "1" : "0",
        Enum member => member.ToString("D"),
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => $"{value}".Replace(',', '\u201A').ReplaceLineEndings("\\n"),
    };

    private sealed record Header(string Table, string[] Columns, Origin Origin);

    private sealed record Row(string Table, OrderedDictionary<string, string> Cells, Origin Origin);
}
