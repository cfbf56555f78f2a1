namespace galecore;

/// <summary>The battle library's root: it owns the table store that every battle and hero record reads.</summary>
public sealed class WorldData : Singleton<WorldData>
{
    public TableLoader TableLoader { get; private set; } = new();

    /// <summary>Replaces the store with a new one, filled from the directory <paramref name="path"/> unless that is empty.</summary>
    public void Init(string? path)
    {
        TableLoader = new TableLoader();
        if (!string.IsNullOrEmpty(path))
            TableLoader.Load(path);
    }
}
