using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Galewright.LocalServer.Storage;

/// <summary>The documents that one transaction has touched: read on first use, written back if they have changed.</summary>
/// <remarks>
/// The version that a write replaces is kept, so that a document that can no longer be read falls back to it. The unreadable one
/// is set aside in its own table, where nothing reads it again.
/// </remarks>
/// <param name="log">Told of each document set aside.</param>
internal sealed class Documents(Database database, Action<string> log, DateTimeOffset now)
{
    public static readonly JsonSerializerOptions Json = new()
    {
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DropComputedProperties } },
    };

    // Two classes of one name would overwrite each other's documents; the dictionary refuses that.
    private static readonly Dictionary<string, Type> s_kinds = typeof(ISaved).Assembly.GetTypes()
        .Where(type => type.IsClass && type.IsAssignableTo(typeof(ISaved))).ToDictionary(type => type.Name);

    private readonly Dictionary<(ulong Owner, Type Kind), (object Value, string? Stored)> m_open = [];

    private readonly HashSet<(Type Kind, ulong First, ulong Last)> m_preloaded = [];

    private readonly List<((ulong Owner, Type Kind) Key, object Value, string Json)> m_saved = [];

    public static Type KindNamed(string name) => s_kinds[name];

    public object Get(ulong owner, Type kind)
    {
        if (!m_open.TryGetValue((owner, kind), out var document))
        {
            string? stored = Stored("documents", owner, kind);
            object? value = stored == null ? TryRead("{}", kind) : Reuse(owner, kind, stored) ?? TryRead(stored, kind);
            if (value == null)
                (value, stored) = (Recover(owner, kind, stored!), null);
            m_open[(owner, kind)] = document = (value, stored);
        }
        return document.Value;
    }

    /// <summary>Reads the documents of one kind of a band of owners in one go, for work that touches them all.</summary>
    public void Preload(Type kind, ulong firstOwner, ulong lastOwner)
    {
        if (!m_preloaded.Add((kind, firstOwner, lastOwner)))
            return;
        var rows = database.Query(
            row => ((ulong)row.GetInt64(0), row.GetString(1)),
            "SELECT owner, json FROM documents WHERE kind = $1 AND owner BETWEEN $2 AND $3", kind.Name, firstOwner, lastOwner);
        foreach ((ulong owner, string stored) in rows)
        {
            if (m_open.ContainsKey((owner, kind)))
                continue;
            object? value = Reuse(owner, kind, stored) ?? TryRead(stored, kind);
            m_open[(owner, kind)] = value == null ? (Recover(owner, kind, stored), null) : (value, stored);
        }
    }

    public void Replace(ulong owner, object value) => m_open[(owner, value.GetType())] = (value, null);

    public void DeleteAll(ulong owner)
    {
        m_preloaded.Clear();
        foreach (var key in m_open.Keys.Where(key => key.Owner == owner).ToList())
            m_open.Remove(key);
        database.Execute("DELETE FROM documents WHERE owner = $1", owner);
        database.Execute("DELETE FROM previous_documents WHERE owner = $1", owner);
    }

    public void Save()
    {
        m_saved.Clear();
        foreach (((ulong owner, Type kind), (object value, string? stored)) in m_open)
        {
            string json = JsonSerializer.Serialize(value, kind, Json);
            m_saved.Add(((owner, kind), value, json));
            if (json == stored)
                continue;
            if (stored != null)
                database.Execute("INSERT OR REPLACE INTO previous_documents VALUES ($1, $2, $3)", owner, kind.Name, stored);
            database.Execute("INSERT OR REPLACE INTO documents VALUES ($1, $2, $3)", owner, kind.Name, json);
        }
    }

    /// <summary>
    /// Once what <see cref="Save"/> wrote is committed, the documents are kept as they are, so that the next transaction that finds
    /// the same JSON stored takes them instead of reading it again. Nothing else may hold them after this.
    /// </summary>
    public void Settle()
    {
        foreach (((ulong, Type) key, object value, string json) in m_saved)
            database.Settled[key] = (value, json);
        m_saved.Clear();
        m_open.Clear();
    }

    /// <summary>The document that a committed transaction left, if what is stored is still what it wrote; it leaves the cache.</summary>
    private object? Reuse(ulong owner, Type kind, string stored) =>
        database.Settled.Remove((owner, kind), out var settled) && settled.Json == stored ? settled.Value : null;

    /// <summary>Null for JSON that is cut, garbled, of another shape or null itself.</summary>
    private static object? TryRead(string json, Type kind)
    {
        try
        {
            return JsonSerializer.Deserialize(json, kind, Json);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or NotSupportedException)
        {
            // A null where a collection is filled in place is refused with an InvalidOperationException.
            return null;
        }
    }

    private string? Stored(string table, ulong owner, Type kind) => database
        .Query(row => row.GetString(0), $"SELECT json FROM {table} WHERE owner = $1 AND kind = $2", owner, kind.Name)
        .FirstOrDefault();

    /// <summary>The previous version if it can be read, or else a new document: a player who loses a little can still play.</summary>
    private object Recover(ulong owner, Type kind, string damaged)
    {
        database.Execute("INSERT INTO damaged_documents VALUES ($1, $2, $3, $4)", owner, kind.Name, damaged, now.ToString("O"));
        object? previous = Stored("previous_documents", owner, kind) is { } json ? TryRead(json, kind) : null;
        log($"The saved {kind.Name} of character {owner} cannot be read and is set aside; "
            + (previous == null ? "it starts afresh." : "its previous version takes its place."));
        return previous ?? TryRead("{}", kind)!;
    }

    private static void DropComputedProperties(JsonTypeInfo type)
    {
        foreach (JsonPropertyInfo property in type.Properties.Where(IsComputed).ToList())
            type.Properties.Remove(property);
    }

    private static bool IsComputed(JsonPropertyInfo property) =>
        property is { Set: null, AttributeProvider: PropertyInfo { GetMethod: { } getter } }
            && !getter.IsDefined(typeof(CompilerGeneratedAttribute));
}
