using System.Text.Json;
using System.Text.Json.Serialization;

namespace Galewright.LocalServer.Guild;

/// <summary>
/// A guild's log line as an array of its kind, actor, target, value and moment: a world's guilds keep hundreds of them, saved at
/// every catch-up. A line saved before as an object is read as well.
/// </summary>
internal sealed class GuildLogJson : JsonConverter<GuildLogEntry>
{
    private static readonly UnixSecondsConverter s_moment = new();

    public override GuildLogEntry Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            Stored stored = JsonSerializer.Deserialize<Stored>(ref reader, options)!;
            return new() { Type = stored.Type, Actor = stored.Actor, Target = stored.Target, Value = stored.Value, At = stored.At };
        }
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("A guild's log line is an array.");
        var entry = new GuildLogEntry
        {
            Type = (GuildLogType)Next(ref reader).GetUInt32(),
            Actor = Next(ref reader).GetUInt64(),
            Target = Next(ref reader).GetUInt64(),
            Value = Next(ref reader).GetUInt32(),
            At = s_moment.Read(ref Next(ref reader), typeof(DateTimeOffset), options),
        };
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
            throw new JsonException("A guild's log line has five values.");
        return entry;
    }

    public override void Write(Utf8JsonWriter writer, GuildLogEntry value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue((uint)value.Type);
        writer.WriteNumberValue(value.Actor);
        writer.WriteNumberValue(value.Target);
        writer.WriteNumberValue(value.Value);
        s_moment.Write(writer, value.At, options);
        writer.WriteEndArray();
    }

    private static ref Utf8JsonReader Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read() || reader.TokenType == JsonTokenType.EndArray)
            throw new JsonException("A guild's log line has five values.");
        return ref reader;
    }

    /// <summary>The form of the lines saved before.</summary>
    private sealed class Stored
    {
        public GuildLogType Type { get; set; }

        public ulong Actor { get; set; }

        public ulong Target { get; set; }

        public uint Value { get; set; }

        public DateTimeOffset At { get; set; }
    }
}
