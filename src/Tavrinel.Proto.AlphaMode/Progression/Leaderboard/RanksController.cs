using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Progression.Characters;
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Progression.Leaderboard;

/// <summary>
/// A leaderboard of places 1 to <see cref="LeaderboardSettings.maxPlace"/> without other players: the player's
/// trophies map linearly onto the places within a trophy range taken from the league (the top of the range is
/// place 1), and every other line is made up from its place alone, its name drawn by a generator seeded with
/// the line's place and trophies, so a place always shows the same line for the same range.
/// <para>
/// The range is the current league's; with the pack unlock boost switched on, the league the player was in
/// when the last match started (none before the first match: 0 to 99). Its level-state listener must follow
/// the trophies' and the leagues': at the end of a match it reads the league the match reached. Nothing is
/// saved. Main thread only.
/// </para>
/// </summary>
public sealed class RanksController(
    LeaderboardSettings settings,
    NamesSettings names,
    LeaguesController leagues,
    IWallet wallet,
    ILevelStateTypeProvider levelState) : IRankProgress, IInitializable, IDisposable
{
    public const int minPlace = 1;
    public const string PlayerLineName = "You";

    /// <summary>Multiplier of a line's place in its name seed.</summary>
    public const int PlaceSeedFactor = 42891791;

    /// <summary>Width of the range in the top league, which has no next threshold.</summary>
    public const int TopLeagueSpan = 99;

    private int _placeMinMaxDelta;
    private long _trophiesRange;
    private int _trophiesBeforeGame;
    private Rank _playerRank = new(0, 0, PlayerLineName);

    public int MaxPlace => settings.maxPlace;

    public League? CurrentLeagueBeforeGame { get; private set; }

    public League? NextLeagueBeforeGame { get; private set; }

    /// <summary>The player's place after the last <see cref="GetRanksDelta"/>.</summary>
    public int NewPlace { get; private set; }

    public int MinTrophiesAmount => PackUnlockBoostRemoteConfig.Config.IsEnabled
        ? CurrentLeagueBeforeGame?.trophies ?? 0
        : leagues.CurrentLeague.trophies;

    public int MaxTrophiesAmount
    {
        get
        {
            var next = PackUnlockBoostRemoteConfig.Config.IsEnabled ? NextLeagueBeforeGame : leagues.NextLeague;
            return next is null ? MinTrophiesAmount + TopLeagueSpan : next.trophies - 1;
        }
    }

    private int PlayerTrophies => TrophiesController.ReadTrophies(wallet);

    public void Initialize()
    {
        levelState.LevelStateWasChanged += OnLevelStateChanged;
        // The places are defined from the start, not only after the first match.
        OnLevelCompleted();
    }

    public void Dispose() => levelState.LevelStateWasChanged -= OnLevelStateChanged;

    /// <summary>Remembers the trophies and the leagues as the match starts.</summary>
    public void OnLevelStarted()
    {
        _trophiesBeforeGame = PlayerTrophies;
        CurrentLeagueBeforeGame = leagues.CurrentLeague;
        NextLeagueBeforeGame = leagues.NextLeague;
    }

    /// <summary>Fixes the place scale and the trophy range for the end of the match.</summary>
    public void OnLevelCompleted()
    {
        _placeMinMaxDelta = settings.maxPlace - minPlace;
        _playerRank = new Rank(0, 0, PlayerLineName);
        _trophiesRange = (long)MaxTrophiesAmount - MinTrophiesAmount;
    }

    /// <summary>For a board shown outside the end of a match: the start-of-match values become the current ones.</summary>
    public void PrepareDataForImmediateShowing()
    {
        OnLevelStarted();
        OnLevelCompleted();
    }

    /// <summary>The place of a trophy count: the top of the range and above is place 1, its bottom and below the last place.</summary>
    public int CalculatePlaceFrom(int trophies)
    {
        var x = 1f - (trophies - MinTrophiesAmount) / (float)_trophiesRange;
        x = Math.Clamp(x, 0f, 1f);
        var place = x * _placeMinMaxDelta + minPlace;
        return (int)MathF.Round(place, MidpointRounding.ToEven);
    }

    /// <summary>The trophies of a place: the range's top at place 1, 0 beyond the last place.</summary>
    public int CalculateTrophiesFrom(int place)
    {
        if (place > settings.maxPlace)
            return 0;
        var share = 1f - (place - minPlace) / (float)(_placeMinMaxDelta + 1);
        return (int)MathF.Floor(share * _trophiesRange + MinTrophiesAmount);
    }

    /// <summary>The player's line with the place of the trophies held when the match started and the trophies now.</summary>
    public Rank GetPlayerRankWithOldPlace()
    {
        _playerRank = _playerRank with
        {
            Score = PlayerTrophies,
            Place = ClampPlace(CalculatePlaceFrom(_trophiesBeforeGame)),
        };
        return _playerRank;
    }

    /// <summary>The move from the old place to the place of the trophies now (negative is a climb) and whether it reached place 1.</summary>
    public (int Delta, bool ReachedFirst) GetRanksDelta()
    {
        NewPlace = ClampPlace(CalculatePlaceFrom(_playerRank.Score));
        return (NewPlace - _playerRank.Place, NewPlace == minPlace);
    }

    /// <summary>The player's share of the range, 0 at its bottom and 1 at its top; not clamped.</summary>
    public float GetPlacePercent() =>
        (PlayerTrophies - MinTrophiesAmount) / (float)(MaxTrophiesAmount - MinTrophiesAmount);

    /// <summary>The made-up line of a place.</summary>
    public Rank GetSetupFor(int place)
    {
        var trophies = CalculateTrophiesFrom(place);
        var random = new SubtractiveRandom(NameSeed(place, trophies));
        return new Rank(place, trophies, names.names[random.Next(names.names.Count)]);
    }

    /// <summary>The seed of a line's name: place × 42891791 + trophies, wrapping in 32 bits.</summary>
    public static int NameSeed(int place, int trophies) => unchecked(place * PlaceSeedFactor + trophies);

    public bool IsPlaceInRange(int place) => place > 0 && place <= settings.maxPlace;

    private int ClampPlace(int place) => Math.Clamp(place, minPlace, settings.maxPlace);

    private void OnLevelStateChanged()
    {
        var state = levelState.CurrentType;
        if (state.IsEnding())
            OnLevelCompleted();
        else if (state == LevelStateType.Started)
            OnLevelStarted();
    }
}
