namespace Galewright.Tables;

/// <summary>The tables in a folder of built content, for programs that run without the engine.</summary>
public sealed class TableFolder(string contentFolder)
{
    public string PathOf(string resourcePath) => Path.Combine(contentFolder, resourcePath.ToLowerInvariant() + ".txt");

    public string? ReadText(string resourcePath) => PathOf(resourcePath) is var path && File.Exists(path) ? File.ReadAllText(path) : null;

    /// <summary>Loads every table, replacing the battle library's store.</summary>
    /// <exception cref="InvalidDataException">A table has a bad cell or a repeated key.</exception>
    public TableLoader Load(ITableTexts? texts = null)
    {
        var tables = new TableLoader();
        tables.Read(ReadText, readsAnywhere: true);
        tables.Finish(texts ?? new TableTexts(), new TableLog(problem => throw new InvalidDataException(problem)));
        return tables;
    }
}
