using System.Collections;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>
/// Writes a map keyed by <see cref="CardId"/> (such as the collection's per-card records) as one JSON
/// object whose member names are the card names. Reading builds a new map: each name is read as
/// <see cref="CardIdConverter"/> reads it (retired names are mapped), an entry whose name is no card
/// any more is logged and dropped, and a later member for the same card replaces an earlier one.
/// Handles <c>Dictionary&lt;CardId, T&gt;</c>, <c>IDictionary&lt;CardId, T&gt;</c> and <c>IReadOnlyDictionary&lt;CardId, T&gt;</c>.
/// </summary>
public sealed class CardIdDictionaryConverter(ILogger? logger = null) : JsonConverter
{
    private readonly ILogger _logger = logger ?? NullLogger.Instance;

    public override bool CanConvert(Type objectType) => ValueTypeOf(objectType) is not null;

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }

        writer.WriteStartObject();
        foreach (DictionaryEntry entry in (IDictionary)value)
        {
            writer.WritePropertyName(((CardId)entry.Key).ToString());
            serializer.Serialize(writer, entry.Value);
        }

        writer.WriteEndObject();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonToken.StartObject)
        {
            throw new JsonSerializationException(
                $"A card map must be a JSON object, not {reader.TokenType} (at \"{reader.Path}\").");
        }

        var valueType = ValueTypeOf(objectType)!;
        var map = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(CardId), valueType))!;

        while (reader.Read() && reader.TokenType != JsonToken.EndObject)
        {
            if (reader.TokenType != JsonToken.PropertyName)
            {
                throw new JsonSerializationException($"Unexpected {reader.TokenType} in a card map (at \"{reader.Path}\").");
            }

            var cardId = CardIdNames.Parse((string)reader.Value!, _logger);
            if (!reader.Read())
            {
                break;
            }

            var entryValue = serializer.Deserialize(reader, valueType);
            if (cardId != CardId.None)
            {
                map[cardId] = entryValue;
            }
        }

        if (reader.TokenType != JsonToken.EndObject)
        {
            throw new JsonSerializationException($"A card map ends too early (at \"{reader.Path}\").");
        }

        return map;
    }

    /// <summary>The value type of a map type keyed by <see cref="CardId"/> that this converter can create, or null.</summary>
    private static Type? ValueTypeOf(Type objectType)
    {
        if (!objectType.IsGenericType || objectType.GetGenericArguments() is not [var key, var value] || key != typeof(CardId))
        {
            return null;
        }

        var definition = objectType.GetGenericTypeDefinition();
        return definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>)
            ? value
            : null;
    }
}
