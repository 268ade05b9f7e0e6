using System.Globalization;

namespace Tavrinel.Proto.AlphaMode.Emotes.Collection;

/// <summary>Which group of the collection an emote shows in.</summary>
public enum EmoteGroup
{
    Deck,
    Owned,
    Locked,
}

/// <summary>One emote of the collection screen: its entry, its group and whether its buttons (Buy or Use) are open.</summary>
public sealed class SelectableEmote(EmoteData data)
{
    public EmoteData Data { get; } = data;

    public string Id => Data.id;

    public EmoteGroup Group { get; internal set; }

    public bool IsInDeck => Group == EmoteGroup.Deck;

    public bool IsUnlocked => Group != EmoteGroup.Locked;

    public bool IsInButtonsState { get; internal set; }

    /// <summary>Buy shows for a locked emote, Use for an owned one, while the buttons are open.</summary>
    public bool ShowsBuy => IsInButtonsState && Group == EmoteGroup.Locked;

    public bool ShowsUse => IsInButtonsState && Group == EmoteGroup.Owned;
}

/// <summary>
/// The rules of the emote collection screen, apart from its drawing: the three groups (the deck in catalogue order,
/// the owned emotes outside it, the locked ones), the open buttons of one emote at a time, buying, and the choice
/// that puts an owned emote into the deck (Use, then a tap on a deck emote swaps the two; any other tap cancels).
/// Made anew each time the screen opens; purchases and deck changes go through <see cref="PlayerEmotesController"/>.
/// </summary>
public sealed class EmoteCollection
{
    private readonly PlayerEmotesController _controller;
    private readonly List<SelectableEmote> _emotes = [];

    public EmoteCollection(PlayerEmotesController controller, EmoteSettings settings)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(settings);
        _controller = controller;
        foreach (var data in settings.emoteDatas)
        {
            var group = controller.SelectedEmotesIds.Contains(data.id) ? EmoteGroup.Deck
                : controller.IsUnlocked(data.id) ? EmoteGroup.Owned : EmoteGroup.Locked;
            _emotes.Add(new SelectableEmote(data) { Group = group });
        }
        foreach (var group in new[] { EmoteGroup.Deck, EmoteGroup.Owned, EmoteGroup.Locked })
            _order[group] = _emotes.Where(e => e.Group == group).ToList();
    }

    private readonly Dictionary<EmoteGroup, List<SelectableEmote>> _order = [];

    /// <summary>The emote chosen with Use, waiting for a deck emote; none outside a choice.</summary>
    public SelectableEmote? Chosen { get; private set; }

    public IReadOnlyList<SelectableEmote> All => _emotes;

    /// <summary>The emotes of a group in the order they show: catalogue order, a bought emote at the end of the owned group.</summary>
    public IReadOnlyList<SelectableEmote> In(EmoteGroup group) => _order[group];

    public SelectableEmote Get(string id) => _emotes.First(e => e.Id == id);

    /// <summary>"owned/total".</summary>
    public string CounterText => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _controller.UnlockedEmotesIds.Count, _controller.TotalEmotesAmount);

    /// <summary>A tap on an emote: a deck emote opens nothing; another toggles its buttons and closes any other's. During a choice it is the choice's tap.</summary>
    public void Tap(SelectableEmote emote)
    {
        ArgumentNullException.ThrowIfNull(emote);
        if (Chosen is not null)
        {
            FinishChoice(emote);
            return;
        }
        if (emote.IsInDeck)
            return;
        var open = !emote.IsInButtonsState;
        CloseButtons();
        emote.IsInButtonsState = open;
    }

    /// <summary>A tap elsewhere: outside a selection blocker it closes the open buttons; during a choice it cancels it.</summary>
    public void TapElsewhere(bool overSelectionBlocker = false)
    {
        if (Chosen is not null)
        {
            FinishChoice(null);
            return;
        }
        if (!overSelectionBlocker)
            CloseButtons();
    }

    /// <summary>Buy of a locked emote with its buttons open: the controller decides; a purchase now or later moves it to the end of the owned group.</summary>
    public void Buy(SelectableEmote emote)
    {
        ArgumentNullException.ThrowIfNull(emote);
        if (!emote.ShowsBuy)
            return;
        _controller.TryBuyEmote(emote.Id, bought =>
        {
            if (!bought || emote.Group != EmoteGroup.Locked)
                return;
            Move(emote, EmoteGroup.Owned);
            CloseButtons();
        });
        emote.IsInButtonsState = false;
    }

    /// <summary>Use of an owned emote with its buttons open: starts the choice.</summary>
    public void Use(SelectableEmote emote)
    {
        ArgumentNullException.ThrowIfNull(emote);
        if (!emote.ShowsUse)
            return;
        CloseButtons();
        Chosen = emote;
    }

    private void FinishChoice(SelectableEmote? tapped)
    {
        var chosen = Chosen!;
        Chosen = null;
        CloseButtons();
        if (tapped is not { IsInDeck: true })
            return;
        // The two exchange places on screen; the deck slot of the tapped emote takes the chosen one.
        var deck = _order[EmoteGroup.Deck];
        var owned = _order[EmoteGroup.Owned];
        var deckIndex = deck.IndexOf(tapped);
        var ownedIndex = owned.IndexOf(chosen);
        deck[deckIndex] = chosen;
        owned[ownedIndex] = tapped;
        chosen.Group = EmoteGroup.Deck;
        tapped.Group = EmoteGroup.Owned;
        _controller.ChangeEmote(tapped.Id, chosen.Id);
    }

    private void Move(SelectableEmote emote, EmoteGroup group)
    {
        _order[emote.Group].Remove(emote);
        emote.Group = group;
        _order[group].Add(emote);
    }

    private void CloseButtons()
    {
        foreach (var emote in _emotes)
            emote.IsInButtonsState = false;
    }
}
