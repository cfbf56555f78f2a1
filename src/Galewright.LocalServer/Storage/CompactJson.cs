using System.Text.Json;
using System.Text.Json.Serialization;

namespace Galewright.LocalServer.Storage;

/// <summary>
/// A moment as seconds since 1970 where it is a whole second in UTC, as the residents' clock makes them, and otherwise as the
/// usual text. Both forms are read, so documents saved before in text stay readable.
/// </summary>
internal sealed class UnixSecondsConverter : JsonConverter<DateTimeOffset>
{
    public override DateTimeOffset Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadMoment(ref reader);

    public override void Write(Utf8JsonWriter writer, DateTimeOffset value, JsonSerializerOptions options) => WriteMoment(writer, value);

    public static DateTimeOffset ReadMoment(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number)
            return SavedMoments.Checked(reader.GetDateTimeOffset());
        long seconds = reader.GetInt64();
        return seconds <= SavedMoments.LatestSeconds && seconds >= SavedMoments.EarliestSeconds
            ? DateTimeOffset.UnixEpoch.AddSeconds(seconds)
            : throw new JsonException($"{seconds} s is no moment of the game.");
    }

    public static void WriteMoment(Utf8JsonWriter writer, DateTimeOffset value)
    {
        long ticks = value.UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks;
        if (value.Offset == TimeSpan.Zero && ticks % TimeSpan.TicksPerSecond == 0)
            writer.WriteNumberValue(ticks / TimeSpan.TicksPerSecond);
        else
            writer.WriteStringValue(value);
    }
}

/// <summary>A day as its number since 1 January of the year 1; the usual text is read as well.</summary>
internal sealed class DayNumberConverter : JsonConverter<DateOnly>
{
    public override DateOnly Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number)
            return SavedMoments.Checked(JsonSerializer.Deserialize<DateOnly>(ref reader));
        int day = reader.GetInt32();
        return day >= 0 && day <= SavedMoments.LatestDay.DayNumber
            ? DateOnly.FromDayNumber(day)
            : throw new JsonException($"Day {day} is no day of the game.");
    }

    public override void Write(Utf8JsonWriter writer, DateOnly value, JsonSerializerOptions options) => writer.WriteNumberValue(value.DayNumber);
}

/// <summary>
/// Saves a small record that a document holds by the hundred as a JSON array of its fields in a fixed order, and reads that or
/// the object form, by the fields' names, that was saved before. Fields added later stand last, and an array saved before them
/// reads without them.
/// </summary>
internal abstract class ArrayForm<T> : JsonConverter<T>
    where T : new()
{
    private readonly Field[] m_fields;

    protected ArrayForm(params Field[] fields) => m_fields = fields;

    public delegate void FieldReader(ref Utf8JsonReader reader, T value);

    public sealed record Field(string Name, FieldReader Read, Action<Utf8JsonWriter, T> Write, bool Later = false);

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        T value = new();
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                Field? field = Named(ref reader);
                reader.Read();
                if (field is null)
                    reader.Skip();
                else
                    field.Read(ref reader, value);
            }
            return value;
        }
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"A {typeof(T).Name} is an array.");
        foreach ((int at, Field field) in m_fields.Index())
        {
            if (!reader.Read())
                throw new JsonException($"A {typeof(T).Name} has {m_fields.Length} values.");
            if (reader.TokenType == JsonTokenType.EndArray)
                return m_fields.Skip(at).All(later => later.Later) ? value : throw new JsonException($"A {typeof(T).Name} has {m_fields.Length} values.");
            field.Read(ref reader, value);
        }
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
            throw new JsonException($"A {typeof(T).Name} has {m_fields.Length} values.");
        return value;
    }

    private Field? Named(ref Utf8JsonReader reader)
    {
        foreach (Field field in m_fields)
        {
            if (reader.ValueTextEquals(field.Name))
                return field;
        }
        return null;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (Field field in m_fields)
            field.Write(writer, value);
        writer.WriteEndArray();
    }

    /// <summary>A field added after arrays were saved without it.</summary>
    protected static Field Later(Field field) => field with { Later = true };

    protected static Field Number(string name, Func<T, ulong> get, Action<T, ulong> set) =>
        new(name, (ref Utf8JsonReader reader, T value) => set(value, reader.GetUInt64()), (writer, value) => writer.WriteNumberValue(get(value)));

    protected static Field Text(string name, Func<T, string> get, Action<T, string> set) =>
        new(name, (ref Utf8JsonReader reader, T value) => set(value, reader.GetString()!), (writer, value) => writer.WriteStringValue(get(value)));

    protected static Field Moment(string name, Func<T, DateTimeOffset> get, Action<T, DateTimeOffset> set) =>
        new(name, (ref Utf8JsonReader reader, T value) => set(value, UnixSecondsConverter.ReadMoment(ref reader)),
            (writer, value) => UnixSecondsConverter.WriteMoment(writer, get(value)));
}
