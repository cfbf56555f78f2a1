namespace Galewright.ContentBuilder.GameData;

/// <summary>Adds the rows and texts that definitions stand for.</summary>
internal sealed class DataOutput(ContentBuild build)
{
    public void Row(Definition source, string table, params IEnumerable<(string, object)> cells) =>
        build.Tables.Add(table, source.Block, cells);

    /// <summary>An element named after a table, with an attribute or a Cell child for each column.</summary>
    public void PlainRow(Definition row)
    {
        var cells = row.Values.Concat(row.Children.Select(cell => KeyValuePair.Create(cell["column"], cell["is"])));
        Row(row, row.Kind, cells.Select(cell => (cell.Key, DataExpander.CodeOf(cell.Value) ?? (object)cell.Value)));
    }

    /// <summary>Adds an English text and returns its key.</summary>
    public string Text(Definition source, string key, string text)
    {
        build.Texts.Add(key, text, source.Origin);
        return key;
    }

    /// <summary>The columns <paramref name="column"/>1 to <paramref name="column"/><paramref name="count"/>, padded with 0.</summary>
    public static IEnumerable<(string, object)> Numbered(string column, int count, IEnumerable<uint> values) =>
        Enumerable.Range(0, count).Select(i => (column + (i + 1), (object)values.ElementAtOrDefault(i)));
}
