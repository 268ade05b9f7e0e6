using Microsoft.Extensions.Logging;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Format;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>
/// Hands the save system the card id converters when the card mode's container is built, before any
/// save is read: card ids are stored by name, retired names map to today's cards, and names that are
/// no card any more are skipped with a log line.
/// </summary>
public sealed class CardIdSaveConverters
{
    public CardIdSaveConverters(JsonConvertorsHolder convertors, ILogger<CardIdConverter> logger) => convertors.AddCardIdConverters(logger);
}

public static class CardIdSaveConvertersExtensions
{
    /// <summary>Adds the card id converters (each once) and returns the holder.</summary>
    public static JsonConvertorsHolder AddCardIdConverters(this JsonConvertorsHolder holder, ILogger? logger = null) =>
        holder.Add(new CardIdConverter(logger)).Add(new CardIdDictionaryConverter(logger));
}
