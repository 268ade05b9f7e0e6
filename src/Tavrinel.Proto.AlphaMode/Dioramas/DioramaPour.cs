using Mirelth.Engine.Preferences;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;

namespace Tavrinel.Proto.AlphaMode.Dioramas;

/// <summary>
/// Pours the crystals already won into the diorama on screen. The screen shows the walk over the total minus the
/// unused crystals; a pour moves it to the whole total and sets the unused crystals to 0 only when it ends, so a
/// pour cut short by a restart is poured again and nothing is paid by it (the crystals are in the wallet already).
/// Also the cards a completed diorama unlocks and those the diorama in progress will unlock.
/// </summary>
public sealed class DioramaPour(DioramasController dioramas, DioramaNewCardsManager newCards, PlayerCardsController cards, IPreferences preferences)
{
    /// <summary>The state the screen shows: the total minus the crystals not yet poured.</summary>
    public DioramaProgressData Shown => dioramas.CalculateCurrentDioramaDataWithOffset(dioramas.GetUnusedCrystals(), false);

    /// <summary>The shown state while <paramref name="poured"/> of the unused crystals have gone in (the set just filled shows full).</summary>
    public DioramaProgressData WhilePouring(int poured) =>
        dioramas.CalculateCurrentDioramaDataWithOffset(Math.Max(0, dioramas.GetUnusedCrystals() - poured), true);

    public int UnusedCrystals => dioramas.GetUnusedCrystals();

    public bool HasSomethingToPour => dioramas.IsAnyDioramaProgress();

    /// <summary>
    /// Ends a pour: nothing more waits, the progress at its end is kept for the set marks. Returns the index of a
    /// diorama the pour completed whose cards are to be shown (cleared as it is returned), or -1.
    /// </summary>
    public int Finish()
    {
        var before = Shown;
        preferences.SetInt(DioramaPreferenceKeys.UnusedCrystals, 0);
        var now = dioramas.CurrentDioramaData;
        preferences.SetInt(DioramaPreferenceKeys.PreviousDioramaCurrencyProgress, now.CurrentDioramaCurrencyProgress);
        preferences.Save();
        dioramas.SetCurrentDioramaData();
        if (before.CurrentDioramaIndex == now.CurrentDioramaIndex || !newCards.HasCardsToShow)
            return -1;
        var index = newCards.IndexToShow;
        newCards.Clear();
        return index;
    }

    /// <summary>The player's cards that diorama <paramref name="dioramaIndex"/> unlocks, in the collection's order.</summary>
    public IReadOnlyList<Card> CardsUnlockedBy(int dioramaIndex) =>
        [.. cards.PlayerCards.Where(c => c.CardData.RequiredDioramaIndexForUnlocking == dioramaIndex)];

    /// <summary>The cards the diorama in progress will unlock.</summary>
    public IReadOnlyList<Card> NextCards() => CardsUnlockedBy(dioramas.CurrentDioramaIndex);
}
