using Mirelth.Engine.Preferences;

namespace Tavrinel.Proto.AlphaMode.Dioramas;

/// <summary>
/// What the diorama screens show of the crystals already won: the walk over the total minus the crystals not yet
/// poured, and the pours that move the screen on (<see cref="Begin"/>, one <see cref="DioramaFillFlow"/> a screen).
/// Also the cards a completed diorama unlocks and those the diorama in progress will unlock.
/// </summary>
public sealed class DioramaPour(DioramasController dioramas, DioramaNewCardsManager newCards, IPreferences preferences)
{
    /// <summary>The state the screen shows: the total minus the crystals not yet poured.</summary>
    public DioramaProgressData Shown => dioramas.CalculateCurrentDioramaDataWithOffset(dioramas.GetUnusedCrystals(), false);

    public int UnusedCrystals => dioramas.GetUnusedCrystals();

    public bool HasSomethingToPour => dioramas.IsAnyDioramaProgress();

    /// <summary>A pour of the crystals waiting now.</summary>
    public DioramaFillFlow Begin() => new(dioramas, preferences);

    /// <summary>The player's cards that diorama <paramref name="dioramaIndex"/> unlocks, in the collection's order.</summary>
    public IReadOnlyList<Cards.Card> CardsUnlockedBy(int dioramaIndex) => newCards.CardsUnlockedBy(dioramaIndex);

    /// <summary>The cards the diorama in progress will unlock.</summary>
    public IReadOnlyList<Cards.Card> NextCards() => CardsUnlockedBy(dioramas.CurrentDioramaIndex);
}
