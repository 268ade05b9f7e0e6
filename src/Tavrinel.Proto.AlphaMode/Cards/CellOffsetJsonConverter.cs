/*
 * Stores an offset as a compact array, x before y in both directions, so (2, -1) is written as
 * [2,-1] and reads back equal.
 */
using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>Reads and writes a <see cref="CellOffset"/> as a two-number array.</summary>
public sealed class CellOffsetJsonConverter : JsonConverter<CellOffset>
{
    public override void WriteJson(JsonWriter writer, CellOffset value, JsonSerializer serializer)
    {
        writer.WriteStartArray();
        writer.WriteValue(value.x);
        writer.WriteValue(value.y);
        writer.WriteEndArray();
    }

    public override CellOffset ReadJson(JsonReader reader, Type objectType, CellOffset existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        var numbers = serializer.Deserialize<int[]>(reader);
        // A JSON null gives a null array, which fails this pattern just as [1] or [1,2,3] does.
        if (numbers is not { Length: 2 })
            throw new JsonSerializationException($"A cell offset is an array of two integers [x, y]. Path '{reader.Path}'.");
        return new CellOffset(numbers[0], numbers[1]);
    }
}
