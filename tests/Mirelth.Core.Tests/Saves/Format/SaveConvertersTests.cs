/*
 * Checks the built-in card converters and how RegisterDefaults puts them into a holder. It appends
 * them after whatever is already there, and repeating the call adds nothing.
 */
using Mirelth.Core.Saves.Format;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Mirelth.Core.Tests.Saves.Format;

public class SaveConvertersTests
{
    /// <summary>
    /// Claims no type at all, so it serves only as a foreign entry whose place in the list can be
    /// checked.
    /// </summary>
    private sealed class OtherConverter : JsonConverter
    {
        public override bool CanConvert(Type objectType) => false;

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) => null;

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
        {
        }
    }

    [Fact]
    public void The_defaults_convert_card_ids_and_card_maps()
    {
        var defaults = SaveConverters.CreateDefaults();

        Assert.Contains(defaults, c => c.CanConvert(typeof(CardId)));
        Assert.Contains(defaults, c => c.CanConvert(typeof(Dictionary<CardId, int>)));
    }

    [Fact]
    public void Registering_twice_adds_each_default_once_and_keeps_converters_already_there()
    {
        var holder = new JsonConvertorsHolder();
        var other = new OtherConverter();
        holder.JsonConverters.Add(other);

        holder.RegisterDefaults().RegisterDefaults();

        // Two calls leave three entries, not five: the foreign converter in front, then one of
        // each default.
        Assert.Equal([typeof(OtherConverter), typeof(CardIdConverter), typeof(CardIdDictionaryConverter)], holder.JsonConverters.Select(c => c.GetType()));
        Assert.Same(other, holder.JsonConverters[0]);
    }
}
