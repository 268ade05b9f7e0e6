using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Mirelth.Core.Saves.Format;

/// <summary>
/// The save document: "header" first, then one member per save id holding that saveable's record.
/// Reading looks members up by name; a member no registered save id claims is dropped.
/// </summary>
public sealed class SaveModelConverter(ISaveablesRegistry registry, Serialization serialization, TimeProvider time) : JsonConverter
{
    public const string HeaderName = "header";

    public override bool CanConvert(Type objectType) => objectType == typeof(SaveModel);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        Write(writer, (SaveModel)value!, serializer);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        reader.TokenType == JsonToken.Null ? null : Read(JObject.Load(reader), serializer);

    public void Write(JsonWriter writer, SaveModel model, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName(HeaderName);
        serializer.Serialize(writer, model.Header);
        foreach (var (saveId, record) in model.Components)
        {
            writer.WritePropertyName(saveId);
            serializer.Serialize(writer, record);
        }
        writer.WriteEndObject();
    }

    public SaveModel Read(JObject document, JsonSerializer serializer) => Read(document, serializer, registry.SaveablesTypes);

    /// <summary>Reads the document with <paramref name="types"/> (save id → record type) instead of the registry's own, which only the main thread may read.</summary>
    public SaveModel Read(JObject document, JsonSerializer serializer, IReadOnlyDictionary<string, Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        SerializationHeader? header = null;
        var records = new OrderedDictionary<string, ISaveComponent>(StringComparer.Ordinal);
        foreach (var member in document.Properties())
        {
            if (member.Name == HeaderName)
            {
                if (header is not null)
                    throw new SaveFormatException("Duplicate header in save file");
                header = member.Value.ToObject<SerializationHeader>(serializer)
                    ?? throw new SaveFormatException("The save file's header is empty.");
                continue;
            }

            if (!types.TryGetValue(member.Name, out var recordType))
                continue;
            if (member.Value.ToObject(recordType, serializer) is not ISaveComponent record)
                throw new SaveFormatException($"Type {recordType} is not {nameof(ISaveComponent)}!");
            records[member.Name] = record;
        }

        header ??= new SerializationHeader(time.GetUtcNow().UtcDateTime, serialization.CurrentVersion);
        return new SaveModel(header, records, serialization.CurrentVersion);
    }
}
