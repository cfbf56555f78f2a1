using System.Collections.Concurrent;

namespace Galewright.LocalServer.Storage;

/// <summary>The built tables. Load them once in a process: the battle library keeps its share in static fields.</summary>
internal sealed class GameData
{
    private readonly string m_path;
    private readonly TableFolder m_folder;
    private readonly ConcurrentDictionary<string, object> m_ownTables = [];

    /// <param name="folder">The output of the content builder.</param>
    /// <exception cref="FileNotFoundException">The content has not been built.</exception>
    public GameData(string folder)
    {
        m_path = folder;
        m_folder = new(folder);
        if (m_folder.ReadText(TableLoader.ResourceFolder + "Item") == null)
            throw new FileNotFoundException($"There are no game tables in {folder}. Build the game first.");
        Tables = m_folder.Load(Texts);
    }

    public TableLoader Tables { get; }

    public TableTexts Texts { get; } = new();

    /// <summary>A settings file that client and server share, such as the key of a service; null when there is none.</summary>
    public string? ReadSettings(string name) =>
        Path.Combine(m_path, name.ToLowerInvariant() + ".json") is var path && File.Exists(path) ? File.ReadAllText(path) : null;

    /// <summary>The rows of a table that only the server reads, such as the shop's catalogue.</summary>
    public IReadOnlyList<T> Rows<T>(string table, Func<galecore.TableRow, T> read) => (IReadOnlyList<T>)m_ownTables.GetOrAdd(table, _ =>
    {
        var cells = new CSVLoader(message => throw new InvalidDataException($"{table}: {message}"));
        if (!cells.Load(m_folder.ReadText(TableLoader.ResourceFolder + table) ?? "", ','))
            throw new FileNotFoundException($"There is no table {table}.");
        return Enumerable.Range(0, cells.Rows).Select(row => read(new(cells, row))).ToList();
    });

    /// <summary>The rows of such a table by a key of theirs, the first row of each key; one key for each table.</summary>
    public IReadOnlyDictionary<TKey, T> RowsBy<TKey, T>(string table, Func<galecore.TableRow, T> read, Func<T, TKey> key)
        where TKey : notnull => (IReadOnlyDictionary<TKey, T>)m_ownTables.GetOrAdd($"{table} by key", _ =>
    {
        Dictionary<TKey, T> rows = [];
        foreach (T row in Rows(table, read))
            rows.TryAdd(key(row), row);
        return rows;
    });
}
