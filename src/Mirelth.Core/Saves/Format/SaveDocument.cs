using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Mirelth.Core.Saves.Format;

/// <summary>
/// The save document as a recorded sequence of JSON tokens: taken on the main thread (cheaper than
/// building a JSON object tree), then replayed on the worker into the BSON writer. It owns copies of
/// every value, so the live records may change as soon as it exists.
/// </summary>
public sealed class SaveDocument
{
    private readonly (JsonToken Token, object? Value)[] _tokens;

    internal SaveDocument((JsonToken Token, object? Value)[] tokens) => _tokens = tokens;

    public int TokenCount => _tokens.Length;

    /// <summary>Records whatever <paramref name="write"/> writes; it must write exactly one JSON object.</summary>
    public static SaveDocument Record(Action<JsonWriter> write)
    {
        using var recorder = new SaveDocumentRecorder();
        write(recorder);
        return recorder.ToDocument();
    }

    /// <summary>Writes the recorded tokens to <paramref name="writer"/>: integers that fit as 32-bit, dates as UTC.</summary>
    public void WriteTo(JsonWriter writer)
    {
        foreach (var (token, value) in _tokens)
        {
            switch (token)
            {
                case JsonToken.StartObject:
                    writer.WriteStartObject();
                    break;
                case JsonToken.EndObject:
                    writer.WriteEndObject();
                    break;
                case JsonToken.StartArray:
                    writer.WriteStartArray();
                    break;
                case JsonToken.EndArray:
                    writer.WriteEndArray();
                    break;
                case JsonToken.PropertyName:
                    writer.WritePropertyName((string)value!);
                    break;
                case JsonToken.Null:
                    writer.WriteNull();
                    break;
                case JsonToken.Undefined:
                    writer.WriteUndefined();
                    break;
                default:
                    WriteValue(writer, value);
                    break;
            }
        }
    }

    public JObject ToJObject()
    {
        using var writer = new JTokenWriter();
        WriteTo(writer);
        return (JObject)writer.Token!;
    }

    private static void WriteValue(JsonWriter writer, object? value)
    {
        switch (value)
        {
            case string text: writer.WriteValue(text); break;
            case int number: writer.WriteValue(number); break;
            case long number when number is >= int.MinValue and <= int.MaxValue: writer.WriteValue((int)number); break;
            case long number: writer.WriteValue(number); break;
            case bool flag: writer.WriteValue(flag); break;
            case double number: writer.WriteValue(number); break;
            case float number: writer.WriteValue(number); break;
            case decimal number: writer.WriteValue(number); break;
            case DateTime date: writer.WriteValue(ToUtc(date)); break;
            case DateTimeOffset date: writer.WriteValue(date.UtcDateTime); break;
            case byte[] bytes: writer.WriteValue(bytes); break;
            case Guid guid: writer.WriteValue(guid); break;
            case TimeSpan span: writer.WriteValue(span); break;
            case Uri uri: writer.WriteValue(uri); break;
            case ulong number: writer.WriteValue(number); break;
            case char letter: writer.WriteValue(letter); break;
            default: writer.WriteValue(value); break;
        }
    }

    internal static DateTime ToUtc(DateTime date) =>
        date.Kind == DateTimeKind.Local ? date.ToUniversalTime() : DateTime.SpecifyKind(date, DateTimeKind.Utc);
}
