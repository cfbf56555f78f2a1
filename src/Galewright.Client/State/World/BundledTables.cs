namespace Galewright.Client.State;

/// <summary>
/// The tables that ship with the game, read on other threads from the moment the process starts, while the window opens and the
/// server starts. The first table load takes them if the game still plays from that content; once downloaded content has taken its
/// place, the load reads the tables that came with it, as it always has.
/// </summary>
public static class BundledTables
{
    private static Task<Ahead>? s_reading;

    /// <summary>Starts reading the tables of a folder of built content. For a host, before it starts the engine on that folder.</summary>
    public static void ReadAhead(string contentFolder)
    {
        var source = new AssetLibrary(new FolderSource(contentFolder));
        s_reading = Task.Run(() =>
        {
            var tables = new TableLoader();
            var store = galecore.WorldData.Instance.TableLoader;
            tables.Read(path => source.ReadText(path), readsAnywhere: true);
            return new Ahead(contentFolder, tables, store);
        });
    }

    /// <summary>
    /// The tables read ahead, once, if they are those of <paramref name="contentFolder"/> and still fill the battle library's store;
    /// otherwise null, and the caller reads them itself. Waits for a read under way either way, since that replaces the store.
    /// </summary>
    /// <param name="contentFolder">The content that the game plays from, or null if that is not a folder of built content.</param>
    internal static TableLoader? Take(string? contentFolder)
    {
        if (Interlocked.Exchange(ref s_reading, null) is not { } reading)
            return null;

        // A read that failed is done again by the caller, which meets the same fault where it always has, if it is lasting.
        ((Task)reading).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
        if (!reading.IsCompletedSuccessfully)
            return null;
        var ahead = reading.Result;
        return ahead.Folder == contentFolder && ahead.Store == galecore.WorldData.Instance.TableLoader ? ahead.Tables : null;
    }

    private sealed record Ahead(string Folder, TableLoader Tables, galecore.TableLoader Store);
}
