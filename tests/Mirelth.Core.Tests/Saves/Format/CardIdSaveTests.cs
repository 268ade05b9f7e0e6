/*
 * Saves a collection of card ids to a real file and loads it in a second SaveSystem over the same
 * storage. Start stands for one launch of the game, SaveAsync for a whole session that ends in a
 * save, and the file in the temporary folder is all that passes between launches. The tests look
 * at the loaded state, at the raw document, and at a document edited to hold a retired card name.
 */
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Storage;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Mirelth.Core.Tests.Saves.Format;

/// <summary>Card ids in the save file: stored by name through the default converters, retired names mapped.</summary>
public sealed class CardIdSaveTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly FileSaveStorage _storage;

    /// <summary>
    /// xUnit creates the class anew for each test, so each test starts with its own folder and no
    /// save file.
    /// </summary>
    public CardIdSaveTests() => _storage = new FileSaveStorage(_folder.Path);

    public void Dispose() => _folder.Dispose();

    public sealed class CardCopies
    {
        public int Copies { get; set; }

        public bool Seen { get; set; }
    }

    public sealed class CollectionSave : ISaveComponent
    {
        public CardId Favourite { get; set; }

        public List<CardId> Deck { get; set; } = [];

        public Dictionary<CardId, CardCopies> Cards { get; set; } = [];
    }

    private sealed class CollectionSaveable : SaveableComponent<CollectionSave>
    {
        public override string SaveId => "CardsSave";

        public CollectionSave State { get; set; } = new();

        public override CollectionSave Serialize() => State;

        /// <summary>
        /// Replaces State as a whole, so a test must read cards.State after loading and not keep an
        /// earlier reference.
        /// </summary>
        public override void Deserialize(CollectionSave record) => State = record;
    }

    /// <summary>
    /// The converters are registered and the saveable is added to the registry before the caller
    /// runs StartAsync, so that loading finds both.
    /// </summary>
    private (SaveSystem Run, CollectionSaveable Cards) Start()
    {
        var run = new SaveSystem(_storage);
        run.Convertors.RegisterDefaults();
        var cards = new CollectionSaveable();
        cards.Construct(run.Registry);
        return (run, cards);
    }

    /// <summary>
    /// Builds a new object on each call, so the expected value is never the instance that was
    /// saved.
    /// </summary>
    private static CollectionSave Played() => new()
    {
        Favourite = CardId.KnightWithShield,
        Deck = [CardId.Cannon, CardId.KnightWithShield, CardId.XBow, CardId.RageAbility],
        Cards = new()
        {
            [CardId.KnightWithShield] = new CardCopies { Copies = 4, Seen = true },
            [CardId.ChaosLord] = new CardCopies { Copies = 1 },
        },
    };

    private async Task SaveAsync(CollectionSave state)
    {
        var (run, cards) = Start();
        await run.StartAsync();
        // Set after StartAsync, because loading may call Deserialize and overwrite whatever State
        // held before.
        cards.State = state;
        await run.SaveFrameAsync();
    }

    [Fact]
    public async Task Card_ids_and_card_maps_come_back_equal_on_the_next_start()
    {
        await SaveAsync(Played());

        var (next, cards) = Start();
        Assert.True((await next.StartAsync()).Succeeded);

        var expected = Played();
        Assert.Equal(expected.Favourite, cards.State.Favourite);
        Assert.Equal(expected.Deck, cards.State.Deck);
        // CardCopies has no value equality, so the entries are compared as tuples. This also
        // checks their order.
        Assert.Equal(
            expected.Cards.Select(e => (e.Key, e.Value.Copies, e.Value.Seen)),
            cards.State.Cards.Select(e => (e.Key, e.Value.Copies, e.Value.Seen)));
    }

    [Fact]
    public async Task The_file_stores_card_ids_by_name()
    {
        await SaveAsync(Played());

        var (run, _) = Start();
        // This run is not started. Only its packer is used, to see the stored tokens without the
        // parser turning them back into ids.
        var record = run.Packer.Unpack(_storage.Read(SaveFileNames.Main))!["CardsSave"]!;

        Assert.Equal("KnightWithShield", (string)record["Favourite"]!);
        Assert.Equal(["Cannon", "KnightWithShield", "XBow", "RageAbility"], record["Deck"]!.Select(t => (string)t!));
        Assert.Equal(["KnightWithShield", "ChaosLord"], ((JObject)record["Cards"]!).Properties().Select(p => p.Name));
    }

    [Fact]
    public async Task A_stored_TankWithShield_reads_as_KnightWithShield_everywhere()
    {
        await SaveAsync(Played());

        // An older build wrote the card under its retired name.
        var (run, _) = Start();
        var document = run.Packer.Unpack(_storage.Read(SaveFileNames.Main))!;
        // One replacement covers the favourite, the second deck entry and the map key, so the
        // retired name is tested both as a value and as a dictionary key.
        var text = document.ToString().Replace("KnightWithShield", "TankWithShield", StringComparison.Ordinal);
        _storage.Write(SaveFileNames.Main, run.Packer.Pack(JObject.Parse(text)));

        var (next, cards) = Start();
        Assert.True((await next.StartAsync()).Succeeded);

        Assert.Equal(CardId.KnightWithShield, cards.State.Favourite);
        Assert.Equal(CardId.KnightWithShield, cards.State.Deck[1]);
        Assert.Equal(4, cards.State.Cards[CardId.KnightWithShield].Copies);
        Assert.Empty(next.Logs.Errors);
    }
}
