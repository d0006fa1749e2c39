using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Player;

/// <summary>
/// Writes a date-time as its tick count, so the record's local times come back exactly, whatever the time zone
/// or daylight saving did in between. A count outside the date-time range reads as <c>default</c>, which the
/// load repair then replaces, instead of failing the whole file.
/// </summary>
internal sealed class LocalTicksDateTimeConverter : JsonConverter<DateTime>
{
    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String && reader.TryGetDateTime(out var parsed))
            return DateTime.SpecifyKind(parsed.Kind == DateTimeKind.Utc ? parsed.ToLocalTime() : parsed, DateTimeKind.Local);
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out var ticks))
            throw new JsonException("a date-time must be a tick count");
        return ticks is >= 0 and <= 3155378975999999999L /* DateTime.MaxValue.Ticks */
            ? new DateTime(ticks, DateTimeKind.Local)
            : default;
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value.Ticks);
}
