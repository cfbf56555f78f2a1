using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Galewright.LocalServer.Storage;

/// <summary>
/// Reads what can be read of a document that does not read whole, by the shape of its class: a field that holds what it cannot
/// is mended to the nearest value its type has or to its default, and an entry of a list, a set or a dictionary that cannot be
/// read (one hero, one ticket, one letter, one guild, one post) is set aside while the others are kept. A list or a dictionary
/// that the document itself holds and that cannot be read at all is taken from the document's previous version, which holds more
/// than an empty one would.
/// </summary>
internal static class Salvage
{
    // Deeper than any document nests, so that a field nested deeper than the serializer reads is mended alone.
    private static readonly JsonNodeOptions s_nodes = new();
    private static readonly JsonDocumentOptions s_parsing = new() { MaxDepth = 1024 };

    /// <summary>The document, or null when nothing of it can be read.</summary>
    /// <param name="mends">Told of each field mended and each entry set aside, by its place in the document.</param>
    /// <param name="previous">The document's previous version, asked for only if one of its own lists cannot be read.</param>
    public static object? Read(string json, Type kind, DocumentCheck mends, Func<string?> previous)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json, s_nodes, s_parsing);
        }
        catch (JsonException)
        {
            return null;
        }
        try
        {
            if (root is not JsonObject fields || MendedFields(fields, Documents.Json.GetTypeInfo(kind), "", mends, PreviousFields(previous)) is not { } mended)
                return null;
            return TryValue(mended, kind) is { } value && !UnsoundValues.In(value) ? value : null;
        }
        catch (ArgumentException)
        {
            // A field named twice, which the nodes find only once they are walked.
            return null;
        }
    }

    /// <summary>The node mended to read as the type, or null when it cannot be.</summary>
    /// <param name="earlier">For one of the document's own dictionaries, the same dictionary in its previous version, if any.</param>
    private static JsonNode? Mended(JsonNode node, Type type, string place, DocumentCheck mends, Lazy<JsonNode?>? earlier = null)
    {
        if (Reads(node, type))
            return node;
        JsonTypeInfo info = Documents.Json.GetTypeInfo(type);
        JsonNode? mended = (info.Kind, node) switch
        {
            (JsonTypeInfoKind.Object, JsonObject fields) => MendedFields(fields, info, place, mends),
            (JsonTypeInfoKind.Enumerable, JsonArray entries) => MendedEntries(entries, info, place, mends),
            (JsonTypeInfoKind.Dictionary, JsonObject entries) => MendedPairs(entries, info, place, mends, earlier),
            _ => null,
        };
        return mended != null && Reads(mended, type) ? mended : null;
    }

    /// <param name="previous">For the document's own fields, the fields of its previous version, read when first needed.</param>
    private static JsonObject MendedFields(JsonObject fields, JsonTypeInfo info, string place, DocumentCheck mends, Lazy<JsonObject?>? previous = null)
    {
        JsonObject mended = [];
        foreach (JsonPropertyInfo property in info.Properties)
        {
            if (!fields.TryGetPropertyValue(property.Name, out JsonNode? value))
                continue;
            string at = Place(place, property.Name);
            if (FieldReads(info.Type, property, value))
            {
                mended[property.Name] = value?.DeepClone();
                continue;
            }
            bool holdsEntries = Documents.Json.GetTypeInfo(property.PropertyType).Kind != JsonTypeInfoKind.None;
            Lazy<JsonNode?>? earlierEntries = previous is null ? null : new(() => previous.Value?[property.Name]);
            if (value != null && holdsEntries && Mended(value, property.PropertyType, at, mends, earlierEntries) is { } entries && FieldReads(info.Type, property, entries))
            {
                mended[property.Name] = entries.DeepClone();
                continue;
            }
            // Nothing of a document's own list can be read: its previous version holds more than an empty one would.
            if (previous != null && holdsEntries)
            {
                if (previous.Value?[property.Name] is { } earlier && FieldReads(info.Type, property, earlier))
                {
                    mended[property.Name] = earlier.DeepClone();
                    mends.Mended(at, $"held {Shown(value)}, and its previous version is taken");
                }
                else
                {
                    mends.Mended(at, $"held {Shown(value)}, and it is empty");
                }
                continue;
            }
            if (Nearest(value, property.PropertyType) is { } nearest && FieldReads(info.Type, property, nearest))
            {
                mended[property.Name] = nearest;
                mends.Mended(at, $"held {Shown(value)}, mended to {nearest.ToJsonString()}");
            }
            else
            {
                mends.Mended(at, $"held {Shown(value)}, mended to its default");
            }
        }
        return mended;
    }

    private static JsonArray MendedEntries(JsonArray entries, JsonTypeInfo info, string place, DocumentCheck mends)
    {
        Type entryType = info.ElementType!;
        JsonArray mended = [];
        foreach ((int index, JsonNode? entry) in entries.Index())
        {
            string at = Place(place, index.ToString(CultureInfo.InvariantCulture));
            if (entry != null && (Reads(new JsonArray(entry.DeepClone()), info.Type) ? entry : MendedEntry(entry, entryType, at, mends)) is { } kept)
                mended.Add(kept.DeepClone());
            else
                mends.Mended(at, $"held {Shown(entry)} and is set aside");
        }
        return mended;
    }

    /// <summary>
    /// An entry that cannot be read, nor mended, takes the same entry of the previous version where there is one that reads, so
    /// that one bad value costs that value alone: a currency's whole balance is one entry.
    /// </summary>
    private static JsonObject MendedPairs(JsonObject entries, JsonTypeInfo info, string place, DocumentCheck mends, Lazy<JsonNode?>? earlier)
    {
        Type valueType = info.ElementType!;
        JsonObject mended = [];
        foreach ((string key, JsonNode? entry) in entries)
        {
            string at = Place(place, key);
            JsonNode? kept = entry == null ? null
                : Reads(new JsonObject { [key] = entry.DeepClone() }, info.Type) ? entry
                : MendedEntry(entry, valueType, at, mends);
            if (mended.ContainsKey(key))
                mends.Mended(at, $"held {Shown(entry)} and is set aside");
            else if (kept != null && Reads(new JsonObject { [key] = kept.DeepClone() }, info.Type))
                mended[key] = kept.DeepClone();
            else if ((earlier?.Value as JsonObject)?[key] is { } before && Reads(new JsonObject { [key] = before.DeepClone() }, info.Type))
            {
                mended[key] = before.DeepClone();
                mends.Mended(at, $"held {Shown(entry)}, and its previous version's {Shown(before)} is taken");
            }
            else
                mends.Mended(at, $"held {Shown(entry)} and is set aside");
        }
        return mended;
    }

    private static Lazy<JsonObject?> PreviousFields(Func<string?> previous) => new(() =>
    {
        try
        {
            return previous() is { } json ? JsonNode.Parse(json, s_nodes, s_parsing) as JsonObject : null;
        }
        catch (JsonException)
        {
            return null;
        }
    });

    /// <summary>An entry mended where it holds entries of its own, or a number brought to the nearest its type has.</summary>
    private static JsonNode? MendedEntry(JsonNode entry, Type type, string place, DocumentCheck mends)
    {
        if (Mended(entry, type, place, mends) is { } mended)
            return mended;
        if (Nearest(entry, type) is { } nearest && Reads(nearest, type))
        {
            mends.Mended(place, $"held {Shown(entry)}, mended to {nearest.ToJsonString()}");
            return nearest;
        }
        return null;
    }

    /// <summary>A number in the range of a numeric type, whole for a whole type; null for anything else.</summary>
    private static JsonValue? Nearest(JsonNode? node, Type type)
    {
        if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.Number)
            return null;
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsEnum || !double.TryParse(value.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double number))
            return null;
        (decimal least, decimal most, bool whole) = Type.GetTypeCode(type) switch
        {
            TypeCode.Byte => (byte.MinValue, byte.MaxValue, true),
            TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue, true),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue, true),
            TypeCode.Int16 => (short.MinValue, short.MaxValue, true),
            TypeCode.UInt32 => (uint.MinValue, uint.MaxValue, true),
            TypeCode.Int32 => (int.MinValue, int.MaxValue, true),
            TypeCode.UInt64 => (ulong.MinValue, ulong.MaxValue, true),
            TypeCode.Int64 => (long.MinValue, long.MaxValue, true),
            TypeCode.Single or TypeCode.Double or TypeCode.Decimal => (decimal.MinValue, decimal.MaxValue, false),
            _ => (0m, -1m, false),
        };
        if (least > most)
            return null;
        decimal near = number <= (double)least ? least : number >= (double)most ? most : (decimal)number;
        return JsonValue.Create(whole ? Math.Round(near, MidpointRounding.AwayFromZero) : near);
    }

    /// <summary>Whether the node reads as the type and holds nothing that no request can use.</summary>
    private static bool Reads(JsonNode node, Type type) => TryValue(node, type) is { } value && !UnsoundValues.In(value);

    /// <summary>Whether an object of the declaring type with only this field reads, and the field holds what a request can use.</summary>
    private static bool FieldReads(Type declaring, JsonPropertyInfo property, JsonNode? value)
    {
        if (TryValue(new JsonObject { [property.Name] = value?.DeepClone() }, declaring) is not { } owner)
            return false;
        return property.Get?.Invoke(owner) switch
        {
            null => true,
            Enum choice => choice.GetType().IsDefined(typeof(FlagsAttribute), false) || Enum.IsDefined(choice.GetType(), choice),
            var field => !UnsoundValues.In(field),
        };
    }

    private static object? TryValue(JsonNode node, Type type)
    {
        try
        {
            return node.Deserialize(type, Documents.Json);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // As Documents.TryRead: each converter refuses in its own way.
            return null;
        }
    }

    private static string Place(string place, string name) => place.Length == 0 ? name : $"{place}/{name}";

    private static string Shown(JsonNode? value)
    {
        const int Longest = 40;
        string text = value?.ToJsonString() ?? "null";
        return text.Length <= Longest ? text : $"{text[..Longest]}...";
    }
}
