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
