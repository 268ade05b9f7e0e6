using System.Reflection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;

namespace Mirelth.Presentation.Feedbacks.Catalogue;

/// <summary>
/// The catalogue of every sound the game plays, loaded from the settings asset
/// "Settings/AudiosDictionary". The field names are the sound names game code and screens use;
/// <see cref="Initialize"/> builds the lookup from every public field declared as <see cref="Audio"/>
/// (the two music tracks are reached through their fields only).
/// </summary>
public sealed class AudiosDictionary : IInitializable
{
    public Music? MenuTheme;
    public Music? GameplayTheme;

    // Battle.
    public Audio? TimerCountdown;
    public Audio? OnOvertimeStart;
    public Audio? OnMultiplierTick;
    public Audio? DeckCardTap;
    public Audio? BoardTileConquered;
    public Audio? NotEnoughElixir;
    public Audio? OnUnitDeath;

    // Card products: each product's arrival and its attack.
    public Audio? ChaosLordAppear;
    public Audio? SkeletonKingAppear;
    public Audio? SkeletonKingAttack;
    public Audio? MatryoshkaAppear;
    public Audio? MatryoshkaAttack;
    public Audio? SkeletonArmyAppear;
    public Audio? SkeletonArmyAttack;
    public Audio? ThreeRocketsAppear;
    public Audio? ThreeRocketsAttack;
    public Audio? YetiAppear;
    public Audio? YetiAttack;
    public Audio? HammerAppear;
    public Audio? HammerAttack;
    public Audio? StormMaidenAppear;
    public Audio? StormMaidenAttack;
    public Audio? RobotAppear;
    public Audio? RobotAttack;
    public Audio? TornadoAppear;
    public Audio? TornadoAttack;
    public Audio? GunAppear;
    public Audio? GunAttack;
    public Audio? LaserAppear;
    public Audio? LaserAttack;
    public Audio? IglooAppear;
    public Audio? IglooAttack;
    public Audio? ElixirCollectorAppear;
    public Audio? ElixirCollectorAttack;
    public Audio? MortarAppear;
    public Audio? MortarAttack;
    public Audio? MortarBulletExplodes;
    public Audio? XbowAppear;
    public Audio? XbowAttack;
    public Audio? XbowReloadStarts;
    public Audio? CartAppear;
    public Audio? CartAttack;
    public Audio? WallAppear;
    public Audio? CannonAppear;
    public Audio? CannonAttack;
    public Audio? DragonAppear;
    public Audio? DragonAttack;
    public Audio? DualRayGunAppear;
    public Audio? DualRayGunAttack;
    public Audio? PantherAppear;
    public Audio? PantherAttack;
    public Audio? SawAppear;
    public Audio? SawHitEnemy;
    public Audio? BatteryAppear;
    public Audio? BatteryAttack;
    public Audio? MeteorAppear;
    public Audio? TankWithShieldAppear;
    public Audio? TankWithShieldAttack;
    public Audio? TankWithShieldShieldDeflect;

    // Buttons.
    public Audio? ButtonTap;
    public Audio? DockButtonTap;
    public Audio? CardUpgradeButtonTap;
    public Audio? BattleStartButtonTap;
    public Audio? ShopBuyButtonTap;

    // Level flow.
    public Audio? LevelStart;
    public Audio? LevelCompleted;
    public Audio? LevelFailed;

    // Rewards, packs and the leaderboard.
    public Audio? RouletteSpin;
    public Audio? RouletteRewardAppear;
    public Audio? OnPackOpen;
    public Audio? OnNextPackItemAppear;
    public Audio? OnNewNextPackItemAppear;
    public Audio? OnPackRewardScaleAppear;
    public Audio? OnPackButtonTap;
    public Audio? OnCardSwapped;
    public Audio? OnDioramaSliderPunchScale;
    public Audio? OnWinPackReceived;
    public Audio? LeaderboardSpin;
    public Audio? LeaderboardSpinCompleted;

    private readonly Dictionary<string, Audio> _audioDictionary = new(StringComparer.Ordinal);
    private ILogger _logger = NullLogger.Instance;
    private bool _initialized;

    /// <summary>Every sound name of the catalogue, in declaration order.</summary>
    public static IReadOnlyList<string> SoundNames { get; } = AudioFields().Select(f => f.Name).ToArray();

    /// <summary>Dependencies of the loaded asset, handed over by the container.</summary>
    public void Construct(ILogger<AudiosDictionary> logger) => _logger = logger;

    /// <summary>Builds the name lookup; an entry the asset leaves empty is logged and left out.</summary>
    public void Initialize()
    {
        _audioDictionary.Clear();
        foreach (var field in AudioFields())
        {
            if (field.GetValue(this) is Audio audio)
                _audioDictionary[field.Name] = audio;
            else
                _logger.LogWarning("Audio {Name} has no entry in the sound catalogue", field.Name);
        }
        _initialized = true;
    }

    /// <summary>The entry of that sound name; for an unknown name a warning and null.</summary>
    public Audio? GetAudioByName(string? name)
    {
        if (!_initialized)
            Initialize();
        if (name is not null && _audioDictionary.TryGetValue(name, out var audio))
            return audio;
        _logger.LogWarning("Audio with name {Name} not found in dictionary", name);
        return null;
    }

    private static IEnumerable<FieldInfo> AudioFields() =>
        typeof(AudiosDictionary).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(Audio));
}
