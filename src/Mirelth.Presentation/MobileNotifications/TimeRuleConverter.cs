/*
 * Converts a TimeRule to and from a JSON object with two text fields. Reading checks each field
 * through Text, then has the rule parse them into StartTime and EndTime; writing copies the text
 * fields without consulting those parsed times.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Mirelth.Presentation.MobileNotifications;

/// <summary>
/// Reads a <see cref="TimeRule"/> from its two texts and parses them at once, so a malformed time is a
/// JSON error of the asset being loaded. Writes the texts as they stand.
/// </summary>
public sealed class TimeRuleConverter : JsonConverter<TimeRule>
{
    public override TimeRule? ReadJson(JsonReader reader, Type objectType, TimeRule? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
            return null;
        if (reader.TokenType != JsonToken.StartObject)
            throw new JsonSerializationException($"A time rule is an object with serializedStartTime and serializedEndTime, not {reader.TokenType}.");

        // Loading the whole object first makes field order irrelevant and leaves the reader on the
        // closing brace, where the serializer expects it.
        var json = JObject.Load(reader);
        var rule = new TimeRule
        {
            serializedStartTime = Text(json, nameof(TimeRule.serializedStartTime)),
            serializedEndTime = Text(json, nameof(TimeRule.serializedEndTime)),
        };
        // Without this call both times would stay at midnight, and Adjust would then leave times
        // unmoved.
        rule.ParseSerializedTimes();
        return rule;
    }

    public override void WriteJson(JsonWriter writer, TimeRule? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        writer.WriteStartObject();
        writer.WritePropertyName(nameof(TimeRule.serializedStartTime));
        writer.WriteValue(value.serializedStartTime);
        writer.WritePropertyName(nameof(TimeRule.serializedEndTime));
        writer.WriteValue(value.serializedEndTime);
        writer.WriteEndObject();
    }

    /// <summary>
    /// A missing field and an explicit null both give null, later read as midnight. A number such
    /// as 10 throws instead of being converted to text.
    /// </summary>
    private static string? Text(JObject json, string name) => json[name] switch
    {
        null or { Type: JTokenType.Null } => null,
        JValue { Type: JTokenType.String } value => (string?)value,
        var other => throw new JsonSerializationException($"Time rule {name}: expected a text such as \"10:00\", found {other.Type}."),
    };
}
