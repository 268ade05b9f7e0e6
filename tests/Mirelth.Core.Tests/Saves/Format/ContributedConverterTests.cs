/*
 * Checks that a converter added from outside is used for both writing and reading the save file.
 * Start adds SigilConverter to a new SaveSystem, SaveAsync runs one session up to its save, and a
 * second Start over the same temporary folder loads the result. The tests compare loaded values,
 * inspect the stored names and feed in a retired one. A second test class covers the holder that
 * collects such converters and its rule of one converter per type.
 */
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Saves;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Mirelth.Core.Saves.Storage;
using Mirelth.Core.Saves.Format;

namespace Mirelth.Core.Tests.Saves.Format;

/// <summary>
/// A converter that a game module contributes to the save serializer takes part in writing and reading
/// the file: here a value type stored by name, with a retired name read as today's value.
/// </summary>
public sealed class ContributedConverterTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly FileSaveStorage _storage;

    public ContributedConverterTests() => _storage = new FileSaveStorage(_folder.Path);

    public void Dispose() => _folder.Dispose();

    public enum Sigil
    {
        None,
        Owl,
        Hare,
        Stag,
        Wren,
    }

    /// <summary>Writes a sigil by name; reads names, the retired name "Crow" as <see cref="Sigil.Wren"/>, and numbers.</summary>
    private sealed class SigilConverter : JsonConverter
    {
        /// <summary>
        /// Matches only Sigil itself. The Cards map is keyed by string, so its keys do not pass
        /// through this converter.
        /// </summary>
        public override bool CanConvert(Type objectType) => objectType == typeof(Sigil);

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => writer.WriteValue(value!.ToString());

        /// <summary>
        /// The "Crow" arm has to stand before the general string arm, since Enum.Parse knows no
        /// such name and would throw. Json.NET delivers whole numbers as long, so 4 reads as Wren.
        /// Null and other tokens end in the exception.
        /// </summary>
        public override object ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
            reader.Value switch
            {
                "Crow" => Sigil.Wren,
                string name => Enum.Parse<Sigil>(name),
                long number => (Sigil)number,
                _ => throw new JsonSerializationException("not a sigil"),
            };
    }

    public sealed class CardCopies
    {
        public int Copies { get; set; }

        public bool Seen { get; set; }
    }

    public sealed class CollectionSave : ISaveComponent
    {
        public Sigil Favourite { get; set; }

        public List<Sigil> Deck { get; set; } = [];

        public Dictionary<string, CardCopies> Cards { get; set; } = [];
    }

    private sealed class CollectionSaveable : SaveableComponent<CollectionSave>
    {
        public override string SaveId => "CollectionSave";

        public CollectionSave State { get; set; } = new();

        public override CollectionSave Serialize() => State;

        public override void Deserialize(CollectionSave record) => State = record;
    }

    /// <summary>
    /// Each call is a separate launch that shares only the storage with the others. The converter
    /// is added before StartAsync so that it is there when the file is read.
    /// </summary>
    private (SaveSystem Run, CollectionSaveable Cards) Start()
    {
        var run = new SaveSystem(_storage);
        run.Convertors.Add(new SigilConverter());
        var cards = new CollectionSaveable();
        cards.Construct(run.Registry);
        return (run, cards);
    }

    /// <summary>
    /// Wren is the favourite and also stands in the middle of the deck. The retired-name test
    /// relies on this, because in both places a comma follows the value in the text.
    /// </summary>
    private static CollectionSave Played() => new()
    {
        Favourite = Sigil.Wren,
        Deck = [Sigil.Owl, Sigil.Wren, Sigil.Stag, Sigil.Hare],
        Cards = new()
        {
            ["Wren"] = new CardCopies { Copies = 4, Seen = true },
            ["Owl"] = new CardCopies { Copies = 1 },
        },
    };

    private async Task SaveAsync(CollectionSave state)
    {
        var (run, cards) = Start();
        await run.StartAsync();
        // Assigned once the start is over, since loading replaces State through Deserialize.
        cards.State = state;
        await run.SaveFrameAsync();
    }

    [Fact]
    public async Task Contributed_values_and_maps_come_back_equal_on_the_next_start()
    {
        await SaveAsync(Played());

        var (next, cards) = Start();
        Assert.True((await next.StartAsync()).Succeeded);

        var expected = Played();
        Assert.Equal(expected.Favourite, cards.State.Favourite);
        Assert.Equal(expected.Deck, cards.State.Deck);
        // Projected to tuples because CardCopies is a class that compares by reference.
        Assert.Equal(
            expected.Cards.Select(e => (e.Key, e.Value.Copies, e.Value.Seen)),
            cards.State.Cards.Select(e => (e.Key, e.Value.Copies, e.Value.Seen)));
    }

    [Fact]
    public async Task The_file_stores_values_the_way_the_contributed_converter_writes_them()
    {
        await SaveAsync(Played());

        var (run, _) = Start();
        // Read through the packer alone, so the asserts see what the converter wrote and not what
        // it reads back.
        var record = run.Packer.Unpack(_storage.Read(SaveFileNames.Main))!["CollectionSave"]!;

        Assert.Equal("Wren", (string)record["Favourite"]!);
        Assert.Equal(["Owl", "Wren", "Stag", "Hare"], record["Deck"]!.Select(t => (string)t!));
        Assert.Equal(["Wren", "Owl"], ((JObject)record["Cards"]!).Properties().Select(p => p.Name));
    }

    [Fact]
    public async Task A_retired_name_is_read_through_the_contributed_converter()
    {
        await SaveAsync(Played());

        // An older build wrote the value under its retired name.
        var (run, _) = Start();
        var document = run.Packer.Unpack(_storage.Read(SaveFileNames.Main))!;
        // The trailing comma limits the replacement to values. The favourite and Deck[1] become
        // "Crow", while the map key "Wren" is followed by a colon and stays. That is why
        // Cards["Wren"] can still be looked up below.
        var text = document.ToString().Replace("\"Wren\",", "\"Crow\",", StringComparison.Ordinal);
        _storage.Write(SaveFileNames.Main, run.Packer.Pack(JObject.Parse(text)));

        var (next, cards) = Start();
        Assert.True((await next.StartAsync()).Succeeded);

        Assert.Equal(Sigil.Wren, cards.State.Favourite);
        Assert.Equal(Sigil.Wren, cards.State.Deck[1]);
        Assert.Equal(4, cards.State.Cards["Wren"].Copies);
        // The retired name must load without an error in the log, not merely be recovered from.
        Assert.Empty(next.Logs.Errors);
    }
}

/// <summary>
/// Covers the list of converters on its own, without a save system or a file.
/// </summary>
public sealed class JsonConvertorsHolderTests
{
    [Fact]
    public void A_converter_type_is_added_once_and_the_order_of_adding_is_kept()
    {
        var holder = new JsonConvertorsHolder();
        var first = new StringEnumConverterStandIn();

        // The third Add brings a second instance of a type already held and changes nothing, so
        // two converters remain.
        holder.Add(first).Add(new Newtonsoft.Json.Converters.IsoDateTimeConverter()).Add(new StringEnumConverterStandIn());

        Assert.Equal([typeof(StringEnumConverterStandIn), typeof(Newtonsoft.Json.Converters.IsoDateTimeConverter)], holder.JsonConverters.Select(c => c.GetType()));
        // On a duplicate the instance added first stays and the later one is dropped.
        Assert.Same(first, holder.JsonConverters[0]);
    }

    private sealed class StringEnumConverterStandIn : Newtonsoft.Json.Converters.StringEnumConverter;
}
