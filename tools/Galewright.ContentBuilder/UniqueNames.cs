/*
 * Registers values under names with an atomic first-wins insert, so adds may run in parallel, and
 * reads them back by name or in sorted order.
 */
using System.Collections.Concurrent;

namespace Galewright.ContentBuilder;

/// <summary>Values by name, where a second definition of a name is an error that names both places.</summary>
internal sealed class UniqueNames<T>(string kind, StringComparer comparer)
{
    private readonly ConcurrentDictionary<string, (T Value, Origin Origin)> m_entries = new(comparer);

    /// <summary>
    /// Sorts with the comparer that also decides equality, so no two names tie and the order does
    /// not depend on which add came first.
    /// </summary>
    public IEnumerable<(string Name, T Value, Origin Origin)> Sorted =>
        m_entries.OrderBy(entry => entry.Key, comparer).Select(entry => (entry.Key, entry.Value.Value, entry.Value.Origin));

    public void Add(string name, T value, Origin origin)
    {
        // The first entry stays in place; nothing here removes entries, so the indexer finds it
        // for the message.
        if (!m_entries.TryAdd(name, (value, origin)))
            throw new ContentException(origin, $"{kind} \"{name}\" is also defined in {m_entries[name].Origin}");
    }

    public bool Contains(string name) => m_entries.ContainsKey(name);

    /// <summary>
    /// For a value type a missing name gives default, such as 0, just like a stored 0; Entry tells
    /// the two apart.
    /// </summary>
    public T? Find(string name) => m_entries.TryGetValue(name, out var entry) ? entry.Value : default;

    public (T Value, Origin Origin)? Entry(string name) => m_entries.TryGetValue(name, out var entry) ? entry : null;
}
