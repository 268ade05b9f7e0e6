using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>
/// Writes and reads save records the way the save file does: card ids by name, the retired name
/// "TankWithShield" read as KnightWithShield, a name that is no card any more read as None (and
/// dropped as a map key). Stands in for the save system's own card-id converters.
/// </summary>
public static class SaveJson
{
    public static string Write<T>(T record, ILogger? logger = null) => JsonConvert.SerializeObject(record, Settings(logger));

    public static T Read<T>(string json, ILogger? logger = null) =>
        JsonConvert.DeserializeObject<T>(json, Settings(logger)) ?? throw new InvalidOperationException("empty record");

    private static JsonSerializerSettings Settings(ILogger? logger) => new()
    {
        Converters = { new CardIdByName(logger), new CardIdMap(logger) },
    };

    internal static CardId Parse(string name, ILogger? logger)
    {
        if (name == "TankWithShield")
            return CardId.KnightWithShield;
        if (Enum.TryParse<CardId>(name, out var id) && Enum.IsDefined(id) && !int.TryParse(name, out _))
            return id;
        logger?.LogError("Skipping {Name}, not present anymore", name);
        return CardId.None;
    }

    private sealed class CardIdByName(ILogger? logger) : JsonConverter<CardId>
    {
        public override void WriteJson(JsonWriter writer, CardId value, JsonSerializer serializer) => writer.WriteValue(value.ToString());

        public override CardId ReadJson(JsonReader reader, Type objectType, CardId existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            Parse(reader.Value?.ToString() ?? "", logger);
    }

    private sealed class CardIdMap(ILogger? logger) : JsonConverter
    {
        public override bool CanConvert(Type objectType) =>
            objectType.IsGenericType && objectType.GetGenericTypeDefinition() == typeof(Dictionary<,>) && objectType.GetGenericArguments()[0] == typeof(CardId);

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
        {
            writer.WriteStartObject();
            foreach (System.Collections.DictionaryEntry entry in (System.Collections.IDictionary)value!)
            {
                writer.WritePropertyName(entry.Key.ToString()!);
                serializer.Serialize(writer, entry.Value);
            }
            writer.WriteEndObject();
        }

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            var map = (System.Collections.IDictionary)Activator.CreateInstance(objectType)!;
            var valueType = objectType.GetGenericArguments()[1];
            var json = Newtonsoft.Json.Linq.JObject.Load(reader);
            foreach (var property in json.Properties())
            {
                var id = Parse(property.Name, logger);
                if (id != CardId.None)
                    map[id] = property.Value.ToObject(valueType, serializer);
            }
            return map;
        }
    }
}
