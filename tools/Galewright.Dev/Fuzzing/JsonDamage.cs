using System.Text;
using System.Text.Json.Nodes;

namespace Galewright.Dev.Fuzzing;

/// <summary>
/// Damages a saved document where a reader meets it: a value replaced by one out of range or of another type, a field or an entry
/// gone, an entry twice, nesting deeper than any document's. Now and then the text itself is damaged instead.
/// </summary>
internal sealed class JsonDamage(Random random, Mutator mutator)
{
    private const int MostSteps = 3;
    private const int DeepNesting = 400;
    private const string DeepMark = "\"@@deep@@\"";

    private static readonly string[] s_values =
    [
        "99999999999999999", "300000000000", "253402300799", "-62135596801", "-1", "0", "1", "4294967295", "4294967296", "2147483648",
        "-2147483649", "18446744073709551615", "18446744073709551616", "-9223372036854775808", "1.5", "1e308", "-1e308", "true",
        "false", "null", "\"\"", "\"x\"", "[]", "{}", "[0]", "{\"\":0}", "\"9999-12-31T23:59:59+00:00\"",
        "\"0001-01-01T00:00:00+00:00\"", "\"0001-01-01T00:00:00+14:00\"", "\"9999-12-31\"", "\"2026-13-45\"", "3652058", "3652059",
        "-3652059", "\"" + new string('x', 10_000) + "\"",
    ];

    private readonly EntryDamage m_entries = new(random);

    /// <summary>
    /// The places of what the last damage removed or altered, as names and indexes from the root; an empty place is the whole
    /// document, as when the text itself was damaged.
    /// </summary>
    public List<string[]> Touched { get; } = [];

    public byte[] Damage(byte[] seed)
    {
        Touched.Clear();
        if (random.Next(8) == 0 || JsonNode.Parse(seed) is not { } root)
        {
            Touched.Add([]);
            return mutator.Mutate(seed);
        }
        for (int step = 1 + random.Next(MostSteps); step > 0; step--)
            root = Apply(root);
        return Encoding.UTF8.GetBytes(root.ToJsonString().Replace(DeepMark, Deep(), StringComparison.Ordinal));
    }

    private static string Deep() => new string('[', DeepNesting) + new string(']', DeepNesting);

    /// <summary>One change at a node drawn from the whole tree; the root itself may be replaced.</summary>
    private JsonNode Apply(JsonNode root)
    {
        List<JsonNode> nodes = [];
        Collect(root, nodes);
        JsonNode at = nodes[random.Next(nodes.Count)];
        JsonNode? parent = at.Parent;
        int kind = random.Next(6 + EntryDamage.Kinds);
        if (kind >= 6)
        {
            m_entries.Apply(kind - 6, root, at, node => Touched.Add(PlaceOf(node)));
            return root;
        }
        Touched.Add(PlaceOf(at));
        switch (kind)
        {
            case 0 when parent is JsonObject fields:
                fields.Remove(at.GetPropertyName());
                return root;
            case 1 when parent is JsonArray entries:
                entries.Add(at.DeepClone());
                return root;
            case 2 when parent is JsonArray entries:
                entries.Remove(at);
                return root;
            case 3 when at is JsonValue value && value.TryGetValue(out long number):
                return Replace(root, at, JsonValue.Create(number + (random.Next(2) == 0 ? 1 : -1) * (long)Math.Pow(1000, random.Next(4))));
            case 4:
                return Replace(root, at, JsonValue.Create("@@deep@@"));
            default:
                return Replace(root, at, JsonNode.Parse(s_values[random.Next(s_values.Length)]));
        }
    }

    /// <summary>Marks an entry of a list by its uid in a place, as the entries' order may change.</summary>
    public const string UidMark = "#";

    private static string[] PlaceOf(JsonNode node)
    {
        List<string> place = [];
        for (; node.Parent is { } parent; node = parent)
        {
            place.Add(parent is not JsonArray entries ? node.GetPropertyName()
                : node is JsonObject fields && fields["Uid"] is JsonValue uid ? UidMark + uid.ToJsonString()
                : $"{entries.IndexOf(node)}");
        }
        place.Reverse();
        return [.. place];
    }

    private static JsonNode Replace(JsonNode root, JsonNode at, JsonNode? with)
    {
        if (at == root)
            return with ?? JsonValue.Create(0);
        at.ReplaceWith(with);
        return root;
    }

    private static void Collect(JsonNode node, List<JsonNode> nodes)
    {
        nodes.Add(node);
        IEnumerable<JsonNode?> children = node switch
        {
            JsonObject fields => fields.Select(field => field.Value),
            JsonArray entries => entries,
            _ => [],
        };
        foreach (JsonNode? child in children)
        {
            if (child != null)
                Collect(child, nodes);
        }
    }
}
