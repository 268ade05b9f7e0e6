using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Progression.Leagues;

/// <summary>
/// The player's league and the next one, worked out from the trophies. They are set at initialisation, when a
/// level starts and after every trophy award (inside the level-state change of the award, so the leaderboard
/// sees the league the match reached). Each update reports the league index as the analytics session's
/// "league" and raises <see cref="LeaguesWereUpdated"/>. Nothing is saved: the league follows from the saved
/// trophies. Main thread only.
/// </summary>
public sealed class LeaguesController(
    LeaguesSettingsDataProvider settings,
    IWallet wallet,
    TrophiesController trophies,
    ILevelStateTypeProvider levelState,
    AnalyticsSessionContext session) : ILeagueProgress, IInitializable, IDisposable
{
    public const string SessionParameter = "league";

    private League? _current;
    private League? _next;

    /// <summary>Raised after every update.</summary>
    public event Action LeaguesWereUpdated = delegate { };

    /// <summary>The player's league; worked out on first use when read before initialisation.</summary>
    public League CurrentLeague
    {
        get
        {
            if (_current is null)
                (_current, _next) = GetLeaguesByTrophies(TrophiesController.ReadTrophies(wallet));
            return _current;
        }
    }

    /// <summary>None in the top league.</summary>
    public League? NextLeague
    {
        get
        {
            _ = CurrentLeague;
            return _next;
        }
    }

    public LeaguesSettings Settings => settings.Data;

    public void Initialize()
    {
        levelState.LevelStateWasChanged += OnLevelStateChanged;
        // The award is subscribed at once, so a trophy change outside a level (the testers' tools) moves the
        // league too; inside a level it makes no difference.
        trophies.TrophiesUpdated += UpdateLeagues;
        UpdateLeagues();
    }

    public void Dispose()
    {
        levelState.LevelStateWasChanged -= OnLevelStateChanged;
        trophies.TrophiesUpdated -= UpdateLeagues;
    }

    public void UpdateLeagues()
    {
        (_current, _next) = GetLeaguesByTrophies(TrophiesController.ReadTrophies(wallet));
        session.AddSessionContextParameter(SessionParameter, GetCurrentLeagueIndex());
        LeaguesWereUpdated();
    }

    /// <summary>The index of the player's league; −1 below the first threshold.</summary>
    public int GetCurrentLeagueIndex() => settings.Data.GetCurrentLeagueIndex(TrophiesController.ReadTrophies(wallet));

    public (League Current, League? Next) GetLeaguesByTrophies(int trophyCount) => settings.Data.GetLeaguesByTrophies(trophyCount);

    public League GetLeagueByIndex(int index) => settings.Data.GetBy(index);

    /// <summary>The share of the way from the league's threshold to the next one; 1 in the top league.</summary>
    public static float LeagueFraction(int trophyCount, League current, League? next) =>
        next is null ? 1f : (trophyCount - current.trophies) / (float)(next.trophies - current.trophies);

    private void OnLevelStateChanged()
    {
        if (levelState.CurrentType == LevelStateType.Started)
            UpdateLeagues();
    }
}
