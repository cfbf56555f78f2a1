/*
 * Turns delimited text into rows of trimmed strings and parses a cell only when it is asked for.
 * Load must succeed before the first read: it takes the first usable line as the header and passes
 * the rest to ReadRow. The readers look a cell up by column name and row through Cell, which gives
 * null when there is none. Most then parse it with CellText and fall back through Unread, which
 * logs and hands back the default, so a bad cell does not stop the caller.
 */
using System.Runtime.CompilerServices;
using galecore;

namespace Galewright.Tables;

/// <summary>
/// Reads a table's text: a header that names the columns, then a row a line, with no quoting. Blank lines, lines with an
/// empty first cell and columns whose name starts with '#' are left out. A bad cell is logged and reads as the default.
/// </summary>
public sealed class CSVLoader(Action<string> logError) : ITableCells
{
    /// <summary>
    /// Holds kept data rows only, so row 0 is the first one after the header and skipped lines take
    /// no number.
    /// </summary>
    private readonly List<string[]> m_rows = [];
    /// <summary>
    /// Maps a column name to its place in the split line, not to its place among the kept columns.
    /// </summary>
    private readonly Dictionary<string, int> m_positions = [];
    private (string Name, int Position)[] m_columns = [];
    /// <summary>
    /// Stays false until a Load succeeds; until then Cell finds nothing.
    /// </summary>
    private bool m_loaded;

    public int Rows => m_rows.Count;

    public int Cols => m_columns.Length;

    public IReadOnlyList<string> Keys { get; private set; } = [];

    public bool Load(string text, char delimiter)
    {
        m_rows.Clear();
        m_positions.Clear();
        m_columns = [];
        // Lines and cells are cut from the text in place: only the cells become strings.
        try
        {
            ReadOnlySpan<char> all = text;
            // A "\r\n" ending yields an empty piece between the two characters, which the
            // blank-line test drops.
            foreach (Range range in all.SplitAny('\r', '\n'))
            {
                ReadOnlySpan<char> line = all[range].Trim();
                if (line.IsEmpty || line[0] == delimiter)
                    continue;
                // Cols is 0 only until the header is read, since ReadHeader throws rather than
                // leave it so.
                if (Cols == 0)
                    ReadHeader(line.ToString().Split(delimiter));
                else
                    ReadRow(line, delimiter);
            }
        }
        catch (FormatException error)
        {
            logError(error.Message);
            return false;
        }

        var keys = new string[Cols];
        for (int column = 0; column < keys.Length; column++)
            keys[column] = m_columns[column].Name;
        Keys = keys;
        return m_loaded = true;
    }

    /// <summary>
    /// An empty cell counts as valid; only a missing one does not.
    /// </summary>
    public bool isValidValue(string col, int row) => Cell(col, row) is not null;

    public T ReadValue<T>(string col, int row, T defaultVal) =>
        Cell(col, row) is { } text && CellText.TryParse(text, out T value) ? value : Unread(col, row, defaultVal);

    // The common kinds, read without the generic path.
    public byte ReadByte(string col, int row) =>
        Cell(col, row) is { } text && CellText.TryParse(text, out byte value) ? value : Unread(col, row, (byte)0);

    public int ReadInt(string col, int row) =>
        Cell(col, row) is { } text && CellText.TryParse(text, out int value) ? value : Unread(col, row, 0);

    public uint ReadUInt(string col, int row) =>
        Cell(col, row) is { } text && CellText.TryParse(text, out uint value) ? value : Unread(col, row, 0u);

    public ulong ReadULong(string col, int row) =>
        Cell(col, row) is { } text && CellText.TryParse(text, out ulong value) ? value : Unread(col, row, 0ul);

    public float ReadFloat(string col, int row) =>
        Cell(col, row) is { } text && CellText.TryParse(text, out float value) ? value : Unread(col, row, 0f);

    public double ReadDouble(string col, int row) =>
        Cell(col, row) is { } text && CellText.TryParse(text, out double value) ? value : Unread(col, row, 0d);

    public string ReadText(string col, int row) => Cell(col, row) ?? Unread(col, row, "");

    /// <summary>
    /// Only 1 is true; 0, 2 and an unreadable cell all give false.
    /// </summary>
    public bool ReadFlag(string col, int row) => ReadInt(col, row) == 1;

    public float ReadWholeFloat(string col, int row) => ReadFloat(col, row);

    /// <summary>
    /// The bit cast needs an enum of int's size and throws for others; a number with no named
    /// member passes through unchecked.
    /// </summary>
    public T ReadEnum<T>(string col, int row) where T : struct, Enum => Unsafe.BitCast<int, T>(ReadInt(col, row));

    /// <summary>
    /// Unlike the other readers, a missing cell gives the default without a log line; an empty or
    /// unknown one is logged.
    /// </summary>
    public bool ReadValue(string col, int row, bool def)
    {
        switch (Cell(col, row)?.ToLowerInvariant())
        {
            case null:
                return def;
            case "1" or "true":
                return true;
            case "0" or "false":
                return false;
            case var other:
                logError($"undefined type : {other}");
                return def;
        }
    }

    private void ReadHeader(string[] cells)
    {
        // Skipped columns still count towards positions: "Id,#note,Name" gives Id at 0 and Name at
        // 2.
        m_columns = new (string, int)[cells.Count(IsColumn)];
        for (int position = 0, column = 0; position < cells.Length; position++)
        {
            if (IsColumn(cells[position]))
                m_columns[column++] = (cells[position], position);
        }
        if (Cols == 0)
            throw new FormatException("There is no valid columns");
        foreach ((string name, int position) in m_columns)
            m_positions.TryAdd(name, position);
    }

    private static bool IsColumn(string name) => name is not ("" or ['#', ..]);

    private void ReadRow(ReadOnlySpan<char> line, char delimiter)
    {
        // TryAdd kept the first of two equal names, so fewer positions than columns means a
        // duplicate. It is thrown at the first data row.
        if (m_positions.Count < Cols)
            throw new FormatException($"Two columns are named {m_columns.First(each => m_positions[each.Name] != each.Position).Name}");

        var cells = new string[line.Count(delimiter) + 1];
        int cell = 0;
        foreach (Range range in line.Split(delimiter))
            cells[cell++] = line[range].Trim().ToString();
        foreach ((_, int position) in m_columns)
        {
            // A short row is logged once per column it lacks but still kept, so later rows keep
            // their numbers.
            if (position >= cells.Length)
                logError(line.ToString());
        }

        m_rows.Add(cells);
    }

    private T Unread<T>(string col, int row, T defaultVal)
    {
        logError($"table read error : {row} : {col}");
        return defaultVal;
    }

    /// <summary>
    /// Null covers an unloaded table, a row out of range, an unknown column and a row too short to
    /// reach it.
    /// </summary>
    private string? Cell(string col, int row) =>
        m_loaded && row >= 0 && row < Rows && m_positions.TryGetValue(col, out int position) && position < m_rows[row].Length
            ? m_rows[row][position]
            : null;
}
