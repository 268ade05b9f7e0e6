using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;
using Mirelth.Core.Saves;
using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Cards.Decks;

/// <summary>
/// The player's saved decks under the save id "DecksSaveable"; the object is its own record. Every
/// reader goes through <see cref="SelectedDeck"/>, which never fails: a saved deck index outside
/// the list, or a record without decks, falls back to a valid deck with a warning. Writers ask for
/// the save themselves; the record never schedules one.
/// </summary>
public sealed class DecksSaveable : SelfSaveableComponent<DecksSaveable>
{
    public const string DecksSaveId = "DecksSaveable";

    private readonly ILogger _logger = NullLogger.Instance;

    /// <summary>For the save system's reader; the game's instance is made with a logger.</summary>
    public DecksSaveable()
    {
    }

    [Inject]
    public DecksSaveable(ILogger<DecksSaveable> logger)
    {
        _logger = logger;
    }

    public override string SaveId => DecksSaveId;

    public int CurrentDeckIndex { get; set; }

    /// <summary>Set once the player has changed a deck; the deck-switch tutorial starts only while it is false.</summary>
    public bool HaveEverChangedAnyDeck { get; set; }

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<DeckSave> DeckSaves { get; set; } = [new DeckSave()];

    /// <summary>The deck in use.</summary>
    [JsonIgnore]
    public DeckSave SelectedDeck
    {
        get
        {
            RepairSelection();
            return DeckSaves[CurrentDeckIndex];
        }
    }

    /// <summary>
    /// Deck editing: puts a card in place of a card of the selected deck. A replacement that is in the
    /// deck already trades places with it, so a deck never holds a card twice. Marks the decks as
    /// changed; the caller schedules the save. False when the card to replace is not in the deck.
    /// </summary>
    public bool SwapCard(CardId inDeck, CardId replacement)
    {
        var ids = SelectedDeck.CardIds;
        var index = ids.IndexOf(inDeck);
        if (index < 0)
            return false;
        var current = ids.IndexOf(replacement);
        if (current >= 0)
            ids[current] = inDeck;
        ids[index] = replacement;
        HaveEverChangedAnyDeck = true;
        CurrentDeckIndex = 0;
        return true;
    }

    /// <summary>Takes the writable properties of the record read from the save, then repairs the selection.</summary>
    public override void Deserialize(DecksSaveable loaded)
    {
        base.Deserialize(loaded);
        RepairSelection();
    }

    /// <summary>The first-run decks: the starting deck without a hero.</summary>
    public override void PrepareInitial()
    {
        CurrentDeckIndex = 0;
        HaveEverChangedAnyDeck = false;
        DeckSaves = [new DeckSave()];
    }

    private void RepairSelection()
    {
        if (DeckSaves is null || DeckSaves.Count == 0)
        {
            _logger.LogWarning("The saved decks are missing; the starting deck is used");
            DeckSaves = [new DeckSave()];
            CurrentDeckIndex = 0;
        }
        for (var i = 0; i < DeckSaves.Count; i++)
        {
            if (DeckSaves[i] is null)
            {
                _logger.LogWarning("Saved deck {Index} is missing; the starting deck takes its place", i);
                DeckSaves[i] = new DeckSave();
            }
            DeckSaves[i].CardIds ??= [];
            DeckSaves[i].HeroId ??= Hero.HeroIds.None;
        }
        if (CurrentDeckIndex < 0 || CurrentDeckIndex >= DeckSaves.Count)
        {
            _logger.LogWarning("The saved deck index {Index} is outside the {Count} saved decks; deck 0 is used", CurrentDeckIndex, DeckSaves.Count);
            CurrentDeckIndex = 0;
        }
    }
}
