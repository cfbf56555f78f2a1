using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Galewright.LocalServer.Storage;

/// <summary>The documents that one transaction has touched: read on first use, written back if they have changed.</summary>
internal sealed class Documents(Database database)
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

    public static Type KindNamed(string name) => s_kinds[name];

    public object Get(ulong owner, Type kind)
    {
        if (!m_open.TryGetValue((owner, kind), out var document))
        {
            string? stored = database
                .Query(row => row.GetString(0), "SELECT json FROM documents WHERE owner = $1 AND kind = $2", owner, kind.Name)
                .FirstOrDefault();
            m_open[(owner, kind)] = document = (JsonSerializer.Deserialize(stored ?? "{}", kind, Json)!, stored);
        }
        return document.Value;
    }

    /// <summary>Reads the documents of one kind of a band of owners in one go, for work that touches them all.</summary>
    public void Preload(Type kind, ulong firstOwner, ulong lastOwner)
    {
        var rows = database.Query(
            row => ((ulong)row.GetInt64(0), row.GetString(1)),
            "SELECT owner, json FROM documents WHERE kind = $1 AND owner BETWEEN $2 AND $3", kind.Name, firstOwner, lastOwner);
        foreach ((ulong owner, string stored) in rows)
            m_open.TryAdd((owner, kind), (JsonSerializer.Deserialize(stored, kind, Json)!, stored));
    }

    public void Replace(ulong owner, object value) => m_open[(owner, value.GetType())] = (value, null);

    public void DeleteAll(ulong owner)
    {
        foreach (var key in m_open.Keys.Where(key => key.Owner == owner).ToList())
            m_open.Remove(key);
        database.Execute("DELETE FROM documents WHERE owner = $1", owner);
    }

    public void Save()
    {
        foreach (((ulong owner, Type kind), (object value, string? stored)) in m_open)
        {
            string json = JsonSerializer.Serialize(value, kind, Json);
            if (json != stored)
                database.Execute("INSERT OR REPLACE INTO documents VALUES ($1, $2, $3)", owner, kind.Name, json);
        }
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
