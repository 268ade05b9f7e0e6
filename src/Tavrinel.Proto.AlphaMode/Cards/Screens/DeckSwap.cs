using Mirelth.Core.Saves;
using Tavrinel.Proto.AlphaMode.Cards.Decks;

namespace Tavrinel.Proto.AlphaMode.Cards.Screens;

/// <summary>Where the swap is: waiting for a use, waiting for the deck tile to replace, or the two frames after.</summary>
public enum DeckSwapPhase
{
    Normal = 0,
    Swapping = 1,
    Settling = 2,
}

/// <summary>What a tap during a swap lands on.</summary>
public enum DeckSwapTapKind
{
    /// <summary>The tutorial's touch shield (an input blocker): the tap is ignored and the swap waits.</summary>
    InputBlocker = 0,

    /// <summary>A tile of the deck row.</summary>
    DeckCard = 1,

    /// <summary>Anything else, or nothing: the swap is cancelled.</summary>
    Elsewhere = 2,
}

public enum DeckSwapOutcome
{
    Ignored = 0,
    Swapped = 1,
    Cancelled = 2,
}

/// <summary>The card-swapped sound; the view's <c>GameFeedbacks</c> in the game.</summary>
public interface IDeckSwapSound
{
    void PlayCardSwapped();
}

/// <summary>
/// Deck editing by swap: a collection card's use button starts it (the deck tiles stop taking taps and shake); the
/// next tap on a deck tile puts the chosen card in that tile's place, any tap elsewhere cancels, a tap on an input
/// blocker is ignored. Two frames after the swap or the cancel the tiles take taps again and the swap sound plays.
/// A swap marks the decks as changed, selects deck 0, raises <see cref="DeckChanged"/> and schedules one save.
/// </summary>
public sealed class DeckSwap(DecksSaveable decks, ISaveScheduler saves, IDeckSwapSound sound)
{
    public const int SettlingFrames = 2;

    private int _framesLeft;

    public DeckSwapPhase Phase { get; private set; }

    /// <summary>The card waiting to go into the deck while swapping.</summary>
    public CardId? Chosen { get; private set; }

    /// <summary>False while a swap is under way and its two frames after: the tiles ignore their own buttons then.</summary>
    public bool TilesTakeTaps => Phase == DeckSwapPhase.Normal;

    public event Action? DeckChanged;

    /// <summary>Starts a swap with a card outside the deck; false (nothing changes) during another swap or for a deck card.</summary>
    public bool Begin(CardId chosen)
    {
        if (Phase != DeckSwapPhase.Normal || chosen == CardId.None || decks.SelectedDeck.CardIds.Contains(chosen))
            return false;
        Chosen = chosen;
        Phase = DeckSwapPhase.Swapping;
        return true;
    }

    /// <summary>A tap while swapping; <paramref name="deckCard"/> names the deck tile's card for <see cref="DeckSwapTapKind.DeckCard"/>.</summary>
    public DeckSwapOutcome Tap(DeckSwapTapKind kind, CardId deckCard = CardId.None)
    {
        if (Phase != DeckSwapPhase.Swapping || Chosen is not { } chosen)
            return DeckSwapOutcome.Ignored;
        if (kind == DeckSwapTapKind.InputBlocker)
            return DeckSwapOutcome.Ignored;

        var outcome = DeckSwapOutcome.Cancelled;
        if (kind == DeckSwapTapKind.DeckCard && decks.SwapCard(deckCard, chosen))
        {
            outcome = DeckSwapOutcome.Swapped;
            DeckChanged?.Invoke();
            saves.ScheduleSave();
        }
        Phase = DeckSwapPhase.Settling;
        _framesLeft = SettlingFrames;
        return outcome;
    }

    /// <summary>The screen went away mid-swap (another tab, the back key): the swap ends as if cancelled, without its sound.</summary>
    public void Abandon()
    {
        Phase = DeckSwapPhase.Normal;
        Chosen = null;
        _framesLeft = 0;
    }

    /// <summary>Once a frame: ends the settling frames, then the tiles take taps again and the sound plays.</summary>
    public void Tick()
    {
        if (Phase != DeckSwapPhase.Settling)
            return;
        _framesLeft--;
        if (_framesLeft > 0)
            return;
        Phase = DeckSwapPhase.Normal;
        Chosen = null;
        sound.PlayCardSwapped();
    }
}
