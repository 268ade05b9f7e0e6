using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Dioramas;

/// <summary>
/// Remembers the completed diorama whose unlocked cards are still to be shown ("IndexOfDioramaToShow", -1 for none,
/// kept across restarts), opens the window that shows them, and tells whether a win's crystals are still to fly
/// into the home widget (from the win until they have flown or the next battle starts).
/// <para>
/// The mark is cleared when the unlocked-cards window has closed, not when it opens: a game closed while the
/// window is up shows the cards again at the next pour's end or from the widget.
/// </para>
/// </summary>
public sealed class DioramaNewCardsManager(IPreferences preferences, ILevelStateTypeProvider levelState, WindowCreator windows,
    DioramasController dioramas, PlayerCardsController cards) : IInitializable, IDisposable
{
    public const int None = -1;

    private Views.DioramaUnlockedCardsWindow? _window;

    public int IndexToShow => preferences.GetInt(DioramaPreferenceKeys.IndexOfDioramaToShow, None);

    public bool HasCardsToShow => IndexToShow >= 0;

    /// <summary>A win's crystals still have to fly into the home widget.</summary>
    public bool NeedToPlayFillingAnimation { get; set; }

    /// <summary>The unlocked-cards window opened by <see cref="OpenWindow"/> has closed (the widgets have redrawn).</summary>
    public event Action? OnNewCardsWindowClosed;

    /// <summary>The unlocked-cards window open now, if any.</summary>
    public Views.DioramaUnlockedCardsWindow? OpenedWindow => _window is { IsClosing: false, IsDestroyed: false } window ? window : null;

    public void Initialize() => levelState.LevelStateWasChanged += OnLevelStateChanged;

    public void Dispose() => levelState.LevelStateWasChanged -= OnLevelStateChanged;

    /// <summary>Marks the cards of completed diorama <paramref name="dioramaIndex"/> for showing.</summary>
    public void SaveIndex(int dioramaIndex)
    {
        preferences.SetInt(DioramaPreferenceKeys.IndexOfDioramaToShow, dioramaIndex);
        preferences.Save();
    }

    /// <summary>The cards have been shown (or there were none to show).</summary>
    public void RemoveLastWindowIndex()
    {
        preferences.SetInt(DioramaPreferenceKeys.IndexOfDioramaToShow, None);
        preferences.Save();
    }

    /// <summary>The player's cards that diorama <paramref name="dioramaIndex"/> unlocks when it is completed, in the collection's order.</summary>
    public IReadOnlyList<Card> CardsUnlockedBy(int dioramaIndex) =>
        [.. cards.PlayerCards.Where(c => c.CardData.RequiredDioramaIndexForUnlocking == dioramaIndex)];

    /// <summary>
    /// Whether the unlocked-cards window is worth opening at the end of a pour: a completed diorama is marked and it
    /// unlocked at least one card. The cards counted are those of the marked diorama, the one just completed, which
    /// are the cards the window lists (the diorama just entered unlocks its own only when it is completed).
    /// </summary>
    public bool HasNewCardsToPresent => HasCardsToShow && CardsUnlockedBy(IndexToShow).Count > 0;

    /// <summary>Opens the window of the marked diorama's cards; with <paramref name="withUnlocking"/> its close clears the mark.</summary>
    public Views.DioramaUnlockedCardsWindow OpenWindow(bool withUnlocking)
    {
        if (OpenedWindow is { } open)
            return open;
        var window = windows.CreateWindow<Views.DioramaUnlockedCardsWindow>();
        window.Setup(IndexToShow);
        _window = window;
        if (withUnlocking)
            window.Closing += OnWindowClosing;
        return window;
    }

    private void OnWindowClosing()
    {
        if (_window is not null)
            _window.Closing -= OnWindowClosing;
        _window = null;
        RemoveLastWindowIndex();
        dioramas.SetCurrentDioramaData();
        dioramas.DioramaFilled();
        OnNewCardsWindowClosed?.Invoke();
    }

    private void OnLevelStateChanged()
    {
        switch (levelState.CurrentType)
        {
            case LevelStateType.Completing:
                NeedToPlayFillingAnimation = true;
                break;
            case LevelStateType.Started:
                NeedToPlayFillingAnimation = false;
                break;
        }
    }
}
