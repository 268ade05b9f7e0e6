using Mirelth.Engine.Composition;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Hero;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.AlphaMode.Rewards.Reveal;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Home;

/// <summary>
/// Offers "NewCardEquipTutorial" (putting a newly won card into the deck) while more than six cards are unlocked and
/// no deck was ever changed: when the home screen starts, and again whenever a prize reveal window closes.
/// </summary>
public sealed class SwitchCardTutorial : HomeTutorial
{
    public const int DeckSize = 6;

    private readonly List<Window> _watched = [];

    [Inject]
    private PlayerCardsController Cards { get; set; } = null!;

    [Inject]
    private PlayerCardsDataCalculator Calculator { get; set; } = null!;

    [Inject]
    private DecksSaveable Decks { get; set; } = null!;

    [Inject]
    private WindowCreator Windows { get; set; } = null!;

    public override string TutorialId => UITutorialAsset.NewCardEquipTutorial;

    public override bool ShouldShow() => !Decks.HaveEverChangedAnyDeck && Cards.PlayerCards.Count(Calculator.IsUnlocked) > DeckSize;

    protected override void Start()
    {
        base.Start();
        Windows.NewWindowOpened += OnWindowOpened;
    }

    protected override void OnDestroy()
    {
        if (Windows is not null)
            Windows.NewWindowOpened -= OnWindowOpened;
        foreach (var window in _watched)
            window.Closed -= Retry;
        _watched.Clear();
        base.OnDestroy();
    }

    private void OnWindowOpened(Window window)
    {
        if (window is not PrizesWindow || _watched.Contains(window))
            return;
        _watched.Add(window);
        window.Closed += Retry;
    }

    private void Retry()
    {
        _watched.RemoveAll(w => w.IsDestroyed || w.IsClosing);
        if (!IsDestroyed && ShouldShow())
            Show();
    }
}

/// <summary>
/// Offers "FirstCardUpgradeTutorial" (the first upgrade, of the Cannon) when the home screen starts, after the
/// first win, while the Cannon is at level 0 and both the coins and the copies for its next level are there.
/// </summary>
public sealed class UpgradeCardTutorial : HomeTutorial
{
    [Inject]
    private PlayerStatsProvider Stats { get; set; } = null!;

    [Inject]
    private PlayerCardsController Cards { get; set; } = null!;

    [Inject]
    private PlayerCardsDataCalculator Calculator { get; set; } = null!;

    public override string TutorialId => UITutorialAsset.FirstCardUpgradeTutorial;

    public Card? cannonCard { get; private set; }

    public override bool ShouldShow()
    {
        cannonCard = Cards.PlayerCards.FirstOrDefault(card => card.CardId == CardId.Cannon);
        return cannonCard is { Level: 0 } cannon && Stats.WinsAmount > 0 && Calculator.HasEnoughCoinsForUpgrade(cannon)
            && Calculator.HasCardsForUpgrade(cannon);
    }
}

/// <summary>
/// Offers "UnlockHeroTutorial" once heroes are on and unlocked; while the level-end leaderboard is open it waits
/// until that window has closed.
/// </summary>
public sealed class UnlockHero : HomeTutorial
{
    private Window? _deferredBy;

    [Inject]
    private PlayerHeroesController Heroes { get; set; } = null!;

    [Inject]
    private WindowCreator Windows { get; set; } = null!;

    [Inject]
    private Mirelth.Engine.Preferences.IPreferences Preferences { get; set; } = null!;

    public override string TutorialId => UITutorialAsset.UnlockHeroTutorial;

    public override bool ShouldShow()
    {
        if (!HeroRemoteConfig.Config.hasHeroes || Preferences.HasKey(TutorialId) || !Heroes.IsHeroesUnlocked())
            return false;
        if (Windows.TryGetWindow<LevelEndLeaderboardWindow>() is { IsClosing: false } board)
        {
            if (_deferredBy is null)
            {
                _deferredBy = board;
                board.Closed += Show;
            }
            return false;
        }
        return true;
    }

    public override void Show()
    {
        if (_deferredBy is { } board)
        {
            board.Closed -= Show;
            _deferredBy = null;
        }
        if (!IsDestroyed)
            base.Show();
    }

    protected override void OnDestroy()
    {
        if (_deferredBy is { } board)
            board.Closed -= Show;
        _deferredBy = null;
        base.OnDestroy();
    }
}
