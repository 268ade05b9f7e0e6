/*
 * Pins how card ids and maps keyed by them are stored as JSON and read back. One converter handles
 * single ids and the other handles dictionaries; both go into the same serializer settings and
 * report lost cards to the same logger. They treat an unknown name differently: a single id
 * becomes None, while a map drops the entry. The small private classes at the end exist only to
 * give the serializer lists, nullable values and maps to work on.
 */
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

public class CardIdConverterTests
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so the log starts empty each
    /// time.
    /// </summary>
    private readonly ListLogger _logger = new();

    private JsonSerializerSettings Settings => new()
    {
        Converters = [new CardIdConverter(_logger), new CardIdDictionaryConverter(_logger)],
    };

    [Fact]
    public void Card_ids_are_written_by_name_and_read_back()
    {
        var deck = new Deck { CardIds = [CardId.Mortar, CardId.KnightWithShield, CardId.XBow], Favourite = CardId.RageAbility };

        var json = JsonConvert.SerializeObject(deck, Settings);
        var read = JsonConvert.DeserializeObject<Deck>(json, Settings)!;

        Assert.Equal("""{"CardIds":["Mortar","KnightWithShield","XBow"],"Favourite":"RageAbility","Optional":null}""", json);
        Assert.Equal(deck.CardIds, read.CardIds);
        Assert.Equal(CardId.RageAbility, read.Favourite);
        Assert.Null(read.Optional);
        Assert.Empty(_logger.Entries);
    }

    /// <summary>
    /// TankWithShield is an older name that still reads as KnightWithShield. Numbers work bare or
    /// in quotes, and zero and None are valid values that log nothing.
    /// </summary>
    [Theory]
    [InlineData("\"TankWithShield\"", CardId.KnightWithShield)]
    [InlineData("\"KnightWithShield\"", CardId.KnightWithShield)]
    [InlineData("2", CardId.KnightWithShield)]
    [InlineData("\"26\"", CardId.XBow)]
    [InlineData("0", CardId.None)]
    [InlineData("\"None\"", CardId.None)]
    public void Names_retired_names_and_numbers_are_read(string token, CardId expected)
    {
        var read = JsonConvert.DeserializeObject<Deck>($$"""{"Favourite":{{token}}}""", Settings)!;

        Assert.Equal(expected, read.Favourite);
        Assert.Empty(_logger.Entries);
    }

    /// <summary>
    /// Names are case-sensitive, so mortar is unknown. The enum parser in .NET would accept
    /// "Cannon, Saw" by combining 1 and 3 into 3, which is Saw, so the converter has to refuse such
    /// lists itself.
    /// </summary>
    [Theory]
    [InlineData("\"FlyingCastle\"", "FlyingCastle")]
    [InlineData("\"mortar\"", "mortar")]
    [InlineData("\"Cannon, Saw\"", "Cannon, Saw")]
    [InlineData("99", "99")]
    [InlineData("-1", "-1")]
    [InlineData("\"\"", "")]
    public void A_card_that_is_no_longer_in_the_game_reads_as_none_and_is_logged(string token, string shownName)
    {
        var read = JsonConvert.DeserializeObject<Deck>($$"""{"CardIds":["Saw",{{token}}],"Favourite":{{token}}}""", Settings)!;

        // The unknown card keeps its place in the list as None, so the positions of the other
        // cards do not shift.
        Assert.Equal([CardId.Saw, CardId.None], read.CardIds);
        Assert.Equal(CardId.None, read.Favourite);
        // The token appears twice in the JSON, once in the list and once as the favourite, and
        // each reading logs its own error.
        Assert.Equal(2, _logger.Entries.Count);
        Assert.All(_logger.Entries, entry =>
        {
            Assert.Equal(LogLevel.Error, entry.Level);
            Assert.Equal("Skipping " + shownName + ", not present anymore", entry.Message);
        });
    }

    /// <summary>
    /// Null is refused here because Favourite is not nullable; the nullable Optional accepts it.
    /// </summary>
    [Theory]
    [InlineData("true")]
    [InlineData("1.5")]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("null")]
    public void A_token_that_is_neither_a_name_nor_a_whole_number_is_a_serialization_error(string token)
    {
        var error = Assert.Throws<JsonSerializationException>(
            () => JsonConvert.DeserializeObject<Deck>($$"""{"Favourite":{{token}}}""", Settings));

        Assert.Contains("card id", error.Message);
    }

    [Fact]
    public void A_nullable_card_id_reads_null()
    {
        var read = JsonConvert.DeserializeObject<Deck>("""{"Optional":null}""", Settings)!;

        Assert.Null(read.Optional);
    }

    [Fact]
    public void A_card_map_is_an_object_keyed_by_card_names_and_reads_back()
    {
        var collection = new Collection
        {
            Cards = new() { [CardId.Cannon] = new CardRecord { Copies = 3 }, [CardId.KnightWithShield] = new CardRecord { Copies = 1 } },
        };

        var json = JsonConvert.SerializeObject(collection, Settings);
        var read = JsonConvert.DeserializeObject<Collection>(json, Settings)!;

        // The exact text is compared, so a new property on the helper classes or a change in their
        // order also changes the expected string.
        Assert.Equal("""{"Cards":{"Cannon":{"Copies":3},"KnightWithShield":{"Copies":1}},"ReadOnlyView":null}""", json);
        Assert.Equal([CardId.Cannon, CardId.KnightWithShield], read.Cards.Keys);
        Assert.Equal(3, read.Cards[CardId.Cannon].Copies);
    }

    [Fact]
    public void Reading_a_card_map_maps_retired_names_drops_lost_cards_and_keeps_the_last_duplicate()
    {
        const string json = """
            {"Cards":{
              "TankWithShield":{"Copies":4},
              "FlyingCastle":{"Copies":9},
              "None":{"Copies":2},
              "Saw":{"Copies":1},
              "Saw":{"Copies":5}
            }}
            """;

        var read = JsonConvert.DeserializeObject<Collection>(json, Settings)!;

        // FlyingCastle and None both lose their entries, and Saw appears once although the JSON
        // holds it twice.
        Assert.Equal([CardId.KnightWithShield, CardId.Saw], read.Cards.Keys);
        Assert.Equal(4, read.Cards[CardId.KnightWithShield].Copies);
        // The second Saw entry overwrites the first, so the count is 5 and not 1 or 6.
        Assert.Equal(5, read.Cards[CardId.Saw].Copies);
        // Only the unknown name is logged; the None entry is dropped silently.
        Assert.Equal(["Skipping FlyingCastle, not present anymore"], _logger.Entries.Select(entry => entry.Message));
    }

    [Fact]
    public void Reading_a_card_map_replaces_the_constructed_map()
    {
        // Json.NET by default adds to a dictionary that the constructor has already filled, which
        // would leave Gun beside Wall. The converter has to hand back a new map.
        var read = JsonConvert.DeserializeObject<Collection>("""{"Cards":{"Wall":{"Copies":1}}}""", Settings)!;

        Assert.Equal([CardId.Wall], read.Cards.Keys);
    }

    [Fact]
    public void Interface_typed_card_maps_are_handled_too()
    {
        // The property is typed as a read-only interface, so the converter must recognise that
        // type too and supply a concrete dictionary for it.
        var read = JsonConvert.DeserializeObject<Collection>("""{"ReadOnlyView":{"TankWithShield":{"Copies":2}}}""", Settings)!;

        Assert.Equal(2, read.ReadOnlyView![CardId.KnightWithShield].Copies);
    }

    [Fact]
    public void A_card_map_that_is_not_an_object_is_a_serialization_error()
    {
        Assert.Throws<JsonSerializationException>(() => JsonConvert.DeserializeObject<Collection>("""{"Cards":[1,2]}""", Settings));
    }

    private sealed class Deck
    {
        public List<CardId> CardIds { get; set; } = [];

        public CardId Favourite { get; set; }

        public CardId? Optional { get; set; }
    }

    private sealed class Collection
    {
        /// <summary>
        /// Starts with one entry on purpose, so that a test can tell a replaced map from one that
        /// was added to.
        /// </summary>
        public Dictionary<CardId, CardRecord> Cards { get; set; } = new() { [CardId.Gun] = new CardRecord() };

        public IReadOnlyDictionary<CardId, CardRecord>? ReadOnlyView { get; set; }
    }

    private sealed class CardRecord
    {
        public int Copies { get; set; }
    }
}
