using System.Collections;

namespace galecore;

/// <summary>Ties a table's name to the container its rows go into.</summary>
/// <param name="Add">Reads one row and places it. Returns null, or the row's key if that was taken and the row was dropped.</param>
public sealed record TableBinding(string Name, ICollection Container, Func<TableRow, object?> Add)
{
    public static TableBinding List<TRow>(string name, List<TRow> list, Func<TableRow, TRow> read) => new(name, list, line =>
    {
        list.Add(read(line));
        return null;
    });

    public static TableBinding Map<TKey, TRow>(
        string name, OrderedDictionary<TKey, TRow> map, Func<TableRow, TRow> read, Func<TRow, TKey> keyOf)
        where TKey : notnull => new(name, map, line =>
        {
            TRow row = read(line);
            return map.TryAdd(keyOf(row), row) ? null : keyOf(row);
        });

    /// <summary>The group stored under <paramref name="key"/>, which its first row creates.</summary>
    public static TGroup GroupOf<TKey, TGroup>(OrderedDictionary<TKey, TGroup> groups, TKey key)
        where TKey : notnull
        where TGroup : new()
    {
        if (!groups.TryGetValue(key, out TGroup? group))
            groups.Add(key, group = new TGroup());
        return group;
    }
}
