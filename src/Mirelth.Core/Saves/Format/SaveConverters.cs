using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Mirelth.Core.Saves.Format;

/// <summary>
/// The one place that lists the save serializer's extra converters. The saves installer calls
/// <see cref="RegisterDefaults"/> on its <see cref="JsonConvertorsHolder"/> before anything is read or written.
/// </summary>
public static class SaveConverters
{
    /// <summary>Card ids stored by name (retired names mapped), alone and as the keys of card maps.</summary>
    public static IReadOnlyList<JsonConverter> CreateDefaults(ILogger? logger = null) =>
        [new CardIdConverter(logger), new CardIdDictionaryConverter(logger)];

    /// <summary>
    /// Adds every default converter whose type the holder does not hold yet, so a second call changes nothing.
    /// Returns the holder.
    /// </summary>
    public static JsonConvertorsHolder RegisterDefaults(this JsonConvertorsHolder holder, ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(holder);
        foreach (var converter in CreateDefaults(logger))
        {
            if (!holder.JsonConverters.Exists(existing => existing.GetType() == converter.GetType()))
                holder.JsonConverters.Add(converter);
        }
        return holder;
    }
}
