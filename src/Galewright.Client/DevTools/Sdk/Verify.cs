using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvelle.Example;

/// <summary>An SDK purchase reply. Members that the text lacks keep their defaults, and others are ignored.</summary>
public sealed class Verify
{
    private static readonly JsonSerializerOptions s_json = new() { NumberHandling = JsonNumberHandling.AllowReadingFromString };

    public Value? value { get; set; }

    public int response_code { get; set; }

    /// <summary>Null for a text that is not such a reply, or whose purchase is missing.</summary>
    public static Verify? Read(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<Verify>(text, s_json) is { value: not null } verify ? verify : null;
        }
        catch (JsonException)
        {
            // A store purchase time in milliseconds does not fit the record's 32 bits either.
            return null;
        }
    }
}
