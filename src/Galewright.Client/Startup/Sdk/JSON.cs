using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orvelle;

/// <summary>JSON as the platform SDK reads and writes it: compact, with members in their own order.</summary>
public static class JSON
{
    private static readonly JsonSerializerOptions s_compact = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonSerializerOptions s_pretty = new(s_compact) { WriteIndented = true };

    public static string ToJson(object? value, bool prettyPrint = false) =>
        JsonSerializer.Serialize(value, prettyPrint ? s_pretty : s_compact);

    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, s_compact);

    /// <summary>
    /// Has the serialiser learn the shapes that the SDK's start reads and writes: its settings, the properties that it starts with and
    /// its plain replies. What is learnt stays with the options, which every thread shares, so another core may do this ahead.
    /// </summary>
    public static void LearnShapes()
    {
        FromJson(ToJson(new OrvelleSettings()), typeof(OrvelleSettings));
        ToJson(new PropertyBuilder().ShareUdid(false).Build());
        _ = Constants.RESPONSE_SUCCESS;
    }

    /// <summary>Sets the public fields that the text names, and leaves the others.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        foreach (var (name, value) in JsonNode.Parse(json)?.AsObject() ?? [])
        {
            if (target.GetType().GetField(name) is { } field)
                field.SetValue(target, value.Deserialize(field.FieldType, s_compact));
        }
    }

    /// <summary>Reads into dictionaries, lists, texts, numbers and flags. What is not JSON gives nothing.</summary>
    public static T? FromJson<T>(string? json) => Plain(Parse(json)) is { } value ? (T)value : default;

    /// <summary>The tree of a text; null when it is not JSON.</summary>
    public static JsonNode? Parse(string? json)
    {
        try
        {
            return JsonNode.Parse(json ?? "");
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static object? Plain(JsonNode? node) => node?.GetValueKind() switch
    {
        JsonValueKind.Object => node.AsObject().ToDictionary(member => member.Key, member => Plain(member.Value)),
        JsonValueKind.Array => node.AsArray().Select(Plain).ToList(),
        JsonValueKind.String => (string?)node,
        JsonValueKind.Number => node.AsValue().TryGetValue(out long whole) ? whole : (object)(double)node,
        JsonValueKind.True or JsonValueKind.False => (bool)node,
        _ => null,
    };
}
