using System.Text.Json;
using System.Text.Json.Serialization;

namespace Galewright.LocalServer.Storage;

/// <summary>
/// A moment as seconds since 1970 where it is a whole second in UTC, as the residents' clock makes them, and otherwise as the
/// usual text. Both forms are read, so documents saved before in text stay readable.
/// </summary>
internal sealed class UnixSecondsConverter : JsonConverter<DateTimeOffset>
{
    public override DateTimeOffset Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Number
            ? DateTimeOffset.UnixEpoch.AddTicks(checked(reader.GetInt64() * TimeSpan.TicksPerSecond))
            : reader.GetDateTimeOffset();

    public override void Write(Utf8JsonWriter writer, DateTimeOffset value, JsonSerializerOptions options)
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
    public override DateOnly Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Number
            ? DateOnly.FromDayNumber(reader.GetInt32())
            : JsonSerializer.Deserialize<DateOnly>(ref reader);

    public override void Write(Utf8JsonWriter writer, DateOnly value, JsonSerializerOptions options) => writer.WriteNumberValue(value.DayNumber);
}
