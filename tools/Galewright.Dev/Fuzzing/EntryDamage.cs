using System.Text.Json.Nodes;

namespace Galewright.Dev.Fuzzing;

/// <summary>
/// Damage that reads as sound, which only what the documents refer to shows: a list or a dictionary shortened, a value or a key
/// outside the tables it indexes, and a counter set back behind the ids that it has handed out.
/// </summary>
internal sealed class EntryDamage(Random random)
{
    public const int Kinds = 3;

    private const int MostCut = 5;
    private const int MostSetBack = 5;

    // Beyond a grade, a level, an item's or a ticket's index and a step of any table, and small enough for every field's type.
    private static readonly long[] s_outsideTables = [0, 7, 9, 99, 100, 255, 999, 9999, 99999, 999999999];

    /// <summary>One change of the kind at or about the node; the root itself is never replaced.</summary>
    /// <param name="touched">Told of every node that the change removed or altered.</param>
    public void Apply(int kind, JsonNode root, JsonNode at, Action<JsonNode> touched)
    {
        switch (kind)
        {
            case 0:
                Shorten(at is JsonObject or JsonArray ? at : at.Parent, touched);
                break;
            case 1:
                OutsideItsTable(at, touched);
                break;
            default:
                SetBack(root, touched);
                break;
        }
    }

    private void Shorten(JsonNode? list, Action<JsonNode> touched)
    {
        switch (list)
        {
            case JsonArray entries when entries.Count > 0:
                for (int cut = 1 + random.Next(Math.Min(MostCut, entries.Count)); cut > 0; cut--)
                {
                    touched(entries[^1] ?? entries);
                    entries.RemoveAt(entries.Count - 1);
                }
                break;
            case JsonObject entries when entries.Count > 0:
                for (int cut = 1 + random.Next(Math.Min(MostCut, entries.Count)); cut > 0; cut--)
                {
                    string last = entries.Last().Key;
                    touched(entries[last] ?? entries);
                    entries.Remove(last);
                }
                break;
        }
    }

    /// <summary>A number replaced by one that no table has, or a dictionary's entry filed under such a key.</summary>
    private void OutsideItsTable(JsonNode at, Action<JsonNode> touched)
    {
        long outside = s_outsideTables[random.Next(s_outsideTables.Length)];
        if (at is JsonValue value && value.TryGetValue(out long _))
        {
            touched(at);
            at.ReplaceWith(JsonValue.Create(outside));
        }
        else if (at.Parent is JsonObject entries && long.TryParse(at.GetPropertyName(), out _) && !entries.ContainsKey($"{outside}"))
        {
            touched(at);
            string key = at.GetPropertyName();
            entries.Remove(key);
            entries[$"{outside}"] = at;
        }
    }

    /// <summary>A number that the document itself holds, such as a counter of ids, made smaller.</summary>
    private void SetBack(JsonNode root, Action<JsonNode> touched)
    {
        if (root is not JsonObject fields)
            return;
        var counters = fields.Where(field => field.Value is JsonValue value && value.TryGetValue(out ulong number) && number > 0).ToList();
        if (counters.Count == 0)
            return;
        JsonNode counter = counters[random.Next(counters.Count)].Value!;
        ulong held = counter.GetValue<ulong>();
        touched(counter);
        counter.ReplaceWith(JsonValue.Create(random.Next(4) == 0 ? 0 : held - Math.Min(held, (ulong)(1 + random.Next(MostSetBack)))));
    }
}
