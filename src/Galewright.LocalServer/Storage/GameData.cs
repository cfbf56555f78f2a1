using System.Collections.Concurrent;

namespace Galewright.LocalServer.Storage;

/// <summary>The built tables. Load them once in a process: the battle library keeps its share in static fields.</summary>
internal sealed class GameData
{
    private readonly string m_folder;
    private readonly ConcurrentDictionary<string, object> m_ownTables = [];

    /// <param name="folder">The output of the content builder.</param>
    /// <exception cref="FileNotFoundException">The content has not been built.</exception>
    public GameData(string folder)
    {
        m_folder = folder;
        Tables.Load(ReadText, Texts, new TableLog(_ => { }));
        if (Tables.ItemDataDic.Count == 0)
            throw new FileNotFoundException($"There are no game tables in {folder}. Build the game first.");
    }

    public TableLoader Tables { get; } = new();

    public TableTexts Texts { get; } = new();

    /// <summary>The rows of a table that only the server reads, such as the shop's catalogue.</summary>
    public IReadOnlyList<T> Rows<T>(string table, Func<galecore.TableRow, T> read) => (IReadOnlyList<T>)m_ownTables.GetOrAdd(table, _ =>
    {
        var cells = new CSVLoader(message => throw new InvalidDataException($"{table}: {message}"));
        if (!cells.Load(ReadText(TableLoader.ResourceFolder + table) ?? "", ','))
            throw new FileNotFoundException($"There is no table {table}.");
        return Enumerable.Range(0, cells.Rows).Select(row => read(new(cells, row))).ToList();
    });

    private string? ReadText(string resource)
    {
        string path = Path.Combine(m_folder, resource.ToLowerInvariant() + ".txt");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }
}
