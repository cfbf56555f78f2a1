using System.Text.Json;
using System.Text.Json.Serialization;

namespace Galewright.LocalServer.Storage;

/// <summary>
/// The moments and days that a document may hold. The game counts forward from them by days and weeks, so one near the end of the
/// calendar would fail the request that reads it: a later one is damage, and its document is set aside.
/// </summary>
internal static class SavedMoments
{
    public static readonly DateTimeOffset Latest = new(9000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static readonly DateOnly LatestDay = DateOnly.FromDateTime(Latest.UtcDateTime);

    public static readonly long LatestSeconds = Latest.ToUnixTimeSeconds();

    public static readonly long EarliestSeconds = DateTimeOffset.MinValue.ToUnixTimeSeconds();

    public static DateTimeOffset Checked(DateTimeOffset moment) =>
        moment <= Latest ? moment : throw new JsonException($"{moment:O} is later than any moment of the game.");

    public static DateOnly Checked(DateOnly day) => day <= LatestDay ? day : throw new JsonException($"{day:O} is later than any day of the game.");
}

/// <summary>A moment in the usual text, as the serializer writes it, read only within <see cref="SavedMoments"/>.</summary>
internal sealed class SavedMomentConverter : JsonConverter<DateTimeOffset>
{
    public override DateTimeOffset Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        SavedMoments.Checked(reader.GetDateTimeOffset());

    public override void Write(Utf8JsonWriter writer, DateTimeOffset value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}

/// <summary>A day in the usual text, as the serializer writes it, read only within <see cref="SavedMoments"/>.</summary>
internal sealed class SavedDayConverter : JsonConverter<DateOnly>
{
    private static readonly JsonConverter<DateOnly> s_usual = (JsonConverter<DateOnly>)JsonSerializerOptions.Default.GetConverter(typeof(DateOnly));

    public override DateOnly Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        SavedMoments.Checked(s_usual.Read(ref reader, typeToConvert, options));

    public override void Write(Utf8JsonWriter writer, DateOnly value, JsonSerializerOptions options) => s_usual.Write(writer, value, options);
}

/// <summary>
/// An enumeration as its number, read only where it is one of the enumeration's values: the wire cannot carry another, and a
/// request that answered with it would fail.
/// </summary>
internal sealed class SavedEnumConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum && !typeToConvert.IsDefined(typeof(FlagsAttribute), false);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Checked<>).MakeGenericType(typeToConvert))!;

    private sealed class Checked<T> : JsonConverter<T>
        where T : struct, Enum
    {
        private static readonly JsonConverter<T> s_usual = (JsonConverter<T>)JsonSerializerOptions.Default.GetConverter(typeof(T));

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            s_usual.Read(ref reader, typeToConvert, options) is var value && Enum.IsDefined(value)
                ? value
                : throw new JsonException($"{typeof(T).Name} has no value {reader.GetInt64()}.");

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => s_usual.Write(writer, value, options);

        public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            s_usual.ReadAsPropertyName(ref reader, typeToConvert, options) is var value && Enum.IsDefined(value)
                ? value
                : throw new JsonException($"{typeof(T).Name} has no such value.");

        public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            s_usual.WriteAsPropertyName(writer, value, options);
    }
}
