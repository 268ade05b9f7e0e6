using System.Globalization;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>
/// Writes a <see cref="CardId"/> as its member name and reads names, retired names ("TankWithShield"
/// reads as <see cref="CardId.KnightWithShield"/>) and numbers. A name or number that is no card any
/// more logs "Skipping {name}, not present anymore" and reads as <see cref="CardId.None"/>.
/// A token that is neither text nor a whole number is a <see cref="JsonSerializationException"/>.
/// </summary>
public sealed class CardIdConverter(ILogger? logger = null) : JsonConverter
{
    private readonly ILogger _logger = logger ?? NullLogger.Instance;

    public override bool CanConvert(Type objectType) => objectType == typeof(CardId) || objectType == typeof(CardId?);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }

        writer.WriteValue(((CardId)value).ToString());
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        switch (reader.TokenType)
        {
            case JsonToken.String:
                return CardIdNames.Parse((string)reader.Value!, _logger);
            case JsonToken.Integer:
                return CardIdNames.Parse(Convert.ToString(reader.Value, CultureInfo.InvariantCulture)!, _logger);
            case JsonToken.Null when objectType == typeof(CardId?):
                return null;
            default:
                throw new JsonSerializationException(
                    $"A card id must be a name or a number, not {reader.TokenType} (at \"{reader.Path}\").");
        }
    }
}
