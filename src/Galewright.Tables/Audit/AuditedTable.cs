/*
 * Wraps a CSVLoader so that loading a faulty table yields Problems instead of stopping. ReadValue
 * serves typed reads, notes each requested column in m_readColumns and falls back to the caller's
 * default. Cell and Cells give raw text for later checks and leave m_readColumns alone, so
 * UnreadColumns reflects typed reads only.
 */
using galecore;

namespace Galewright.Tables.Audit;

/// <summary>A table's cells, which report a bad read with its place and remember which columns were asked for.</summary>
internal sealed class AuditedTable : ITableCells
{
    private readonly CSVLoader m_cells;
    private readonly Action<Problem> m_report;
    private readonly HashSet<string> m_readColumns = [];

    public AuditedTable(string name, string text, Action<Problem> report)
    {
        (Name, m_report) = (name, report);
        // The loader's own complaints carry no row or column, so they are filed under the table's
        // name alone.
        m_cells = new CSVLoader(message => report(new Problem(name, message)));
        m_cells.Load(text, ',');
    }

    public string Name { get; }

    public int Rows => m_cells.Rows;

    public IEnumerable<string> UnreadColumns => Rows == 0 ? [] : m_cells.Keys.Except(m_readColumns);

    public T ReadValue<T>(string col, int row, T defaultVal)
    {
        // Add returns true only the first time, so a missing column is reported once and not again
        // for each row.
        var isFirstRead = m_readColumns.Add(col);
        if (!m_cells.Keys.Contains(col))
        {
            if (isFirstRead)
                m_report(new Problem(Name, "the column is missing", Column: col));
            return defaultVal;
        }

        var text = Cell(col, row);
        if (CellText.TryParse(text, out T value))
            return value;
        Report(row, col, $"\"{text}\" is no {typeof(T).Name}");
        return defaultVal;
    }

    public string Cell(string column, int row) => m_cells.isValidValue(column, row) ? m_cells.ReadValue(column, row, "") : "";

    /// <summary>The cells of a column, or of its numbered kin when the name ends in '*'.</summary>
    public IEnumerable<(int Row, string Column, string Text)> Cells(string name) =>
        from column in m_cells.Keys
        where name.EndsWith('*') ? column.TrimEnd("0123456789".ToCharArray()) == name[..^1] : column == name
        from row in Enumerable.Range(0, Rows)
        select (row, column, Cell(column, row));

    /// <summary>
    /// Callers count rows from 0 and a Problem from 1, so row 0 is reported as row 1.
    /// </summary>
    public void Report(int row, string? column, string message) => m_report(new Problem(Name, message, row + 1, column));
}
