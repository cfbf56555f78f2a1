using System.Runtime.CompilerServices;

namespace galecore;

/// <summary>A table file as the directory loader reads it: nothing is trimmed, an empty line ends it, and a bad cell is an error.</summary>
internal sealed class StrictTable : ITableCells
{
    private readonly string m_path;
    private readonly Dictionary<string, int> m_columns = [];
    private readonly List<string[]> m_rows = [];

    public StrictTable(string path)
    {
        m_path = path;
        string[] lines = File.ReadAllLines(path);
        if (lines.Length == 0)
            return;

        // A repeated name is only an error for a row that reaches it.
        string[] header = lines[0].Split(',');
        int usable = 0;
        while (usable < header.Length && m_columns.TryAdd(header[usable], usable))
            usable++;

        foreach (string line in lines.Skip(1).TakeWhile(line => line.Length > 0))
        {
            string[] cells = line.Split(',');
            if (cells.Length > usable)
                throw Error(Rows, usable < header.Length ? $"two columns are named {header[usable]}" : "more cells than columns");
            m_rows.Add(cells);
        }
    }

    public int Rows => m_rows.Count;

    public T ReadValue<T>(string col, int row, T defaultVal)
    {
        if (!m_columns.TryGetValue(col, out int position) || position >= m_rows[row].Length)
            return defaultVal;
        string text = m_rows[row][position];
        return CellText.TryParse(text, out T value) ? value : throw Error(row, $"{col} cannot hold \"{text}\"");
    }

    public bool ReadFlag(string col, int row) => ReadValue(col, row, "") == "1";

    public T ReadEnum<T>(string col, int row) where T : struct, Enum => Unsafe.BitCast<uint, T>(ReadValue(col, row, 0u));

    public float ReadWholeFloat(string col, int row) => ReadValue(col, row, 0u);

    public FormatException Error(int row, string problem) => new($"{m_path}, line {row + 2}: {problem}");
}
