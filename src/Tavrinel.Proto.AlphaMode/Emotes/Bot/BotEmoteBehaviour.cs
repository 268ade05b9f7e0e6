using System.Collections;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Emotes.Field;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Emotes.Bot;

/// <summary>
/// The bot answers the battle with emotes: it may cheer when it kills one of the player's units, show dismay when it
/// loses one of its own, answer the player's emotes (cheerfully while it holds its ground, sadly while the player
/// holds more than half of the coloured cells), and play a random emote after 10 seconds of silence. Its temper, six
/// chances, is drawn from <see cref="BotEmoteSettings"/> at every match start. Nothing while the player is in
/// training, nothing at all with emotes off remotely. Runs on the routine host on game time; main thread only.
/// </summary>
public sealed class BotEmoteBehaviour(
    EntitiesProvider entities,
    EnemyFieldEmoteReproducer botReproducer,
    PlayerFieldEmoteReproducer playerReproducer,
    BotEmoteSettings settings,
    ICoroutineProvider routines,
    ILevelStateTypeProvider levelState,
    FieldProvider fields,
    EnemyEmoteProvider emotes,
    TrainingProgress training,
    IGameTime time,
    EmoteRandom random,
    ILogger<BotEmoteBehaviour> logger) : IInitializable
{
    public const int OwnerColor = CardColorConstants.RedColor;
    public const float IdleSeconds = 10f;
    public const float RepeatSeconds = 0.8f;

    private CoroutineHandle? _idleTimer;

    public float PlayEmojiChance { get; private set; } = 1f;

    public float RepeatEmojiChance { get; private set; } = 1f;

    public float PlayRandomEmojiChanceOnceInTenSeconds { get; private set; } = 1f;

    public float RespondToPlayerEmojiChance { get; private set; } = 1f;

    public float RespondToKillChance { get; private set; } = 1f;

    public float RespondToDeathOfOwnUnitChance { get; private set; } = 1f;

    /// <summary>Whether the idle timer runs.</summary>
    public bool IsIdleTimerRunning => _idleTimer is { IsRunning: true };

    /// <summary>Decisions that passed their draw (one per emote chain), for the testers' eyes.</summary>
    public int Decisions { get; private set; }

    public void Initialize()
    {
        if (!EmoteRemoteConfig.Config.shouldShowEmoji)
            return;
        botReproducer.CanPlayFromFieldCenter = settings.allowBotToSpawnEmojiFromFieldCenter;
        entities.Died += EntitiesProviderOnDied;
        playerReproducer.WasPlayed += TryReplayPlayer;
        levelState.LevelStateWasChanged += OnLevelStateWasChanged;
    }

    /// <summary>Draws the six chances of the match from their ranges.</summary>
    public void GenerateNewChances()
    {
        var r = random.Random;
        PlayEmojiChance = settings.playEmojiChance.Lerp(r.value);
        RepeatEmojiChance = settings.repeatEmojiChance.Lerp(r.value);
        PlayRandomEmojiChanceOnceInTenSeconds = settings.playRandomEmojiChanceOnceInTenSeconds.Lerp(r.value);
        RespondToPlayerEmojiChance = settings.respondToPlayerEmojiChance.Lerp(r.value);
        RespondToKillChance = settings.respondToKillChance.Lerp(r.value);
        RespondToDeathOfOwnUnitChance = settings.respondToDeathOfOwnUnitChance.Lerp(r.value);
    }

    /// <summary>True while the player holds more than half of the coloured cells.</summary>
    public bool IsBotLosing()
    {
        if (fields.Instance is not { } field)
            return false;
        var total = field.redAmount + field.blueAmount;
        return total > 0 && field.blueAmount / (float)total > 0.5f;
    }

    private void OnLevelStateWasChanged()
    {
        var state = levelState.CurrentType;
        if (state == LevelStateType.Started)
        {
            emotes.PrepareRandomEmotes();
            GenerateNewChances();
            RestartIdleTimer();
        }
        else if ((state & LevelStateType.Ending) != 0)
            StopIdleTimer();
    }

    private void EntitiesProviderOnDied(Entity dead, Battle.Targets.Hit hit)
    {
        if (levelState.CurrentType != LevelStateType.Started)
            return;
        if (dead.ColorGroup == CardColorConstants.BlueColor && hit.ColorGroup == OwnerColor)
            TryPlay(RespondToKillChance, emotes.PositiveEmotes);
        else if (dead.ColorGroup == OwnerColor && hit.ColorGroup == CardColorConstants.BlueColor)
            TryPlay(RespondToDeathOfOwnUnitChance, emotes.NegativeEmotes);
    }

    private void TryReplayPlayer() =>
        TryPlay(RespondToPlayerEmojiChance, IsBotLosing() ? emotes.NegativeEmotes : emotes.PositiveEmotes);

    private void TryPlay(float chance, IReadOnlyList<string> possible)
    {
        if (training.IsInTraining())
            return;
        if (!(chance * PlayEmojiChance > random.Random.Range(0f, 1f)))
            return;
        RestartIdleTimer();
        var id = Pick(possible) ?? Pick(emotes.RandomEmotes);
        if (id is null)
            return;
        Decisions++;
        routines.StartCoroutine(Chain(id));
    }

    // Only filled slots are played.
    private string? Pick(IReadOnlyList<string> possible)
    {
        var filled = possible.Where(id => id != EmoteId.None).ToArray();
        return filled.Length == 0 ? null : filled[random.Random.Range(0, filled.Length)];
    }

    private IEnumerator Chain(string id)
    {
        routines.StartCoroutine(PlayAfterDelay(id));
        while (RepeatEmojiChance > random.Random.Range(0f, 1f))
        {
            yield return Wait(RepeatSeconds);
            routines.StartCoroutine(PlayAfterDelay(id));
            RestartIdleTimer();
        }
    }

    private IEnumerator PlayAfterDelay(string id)
    {
        yield return Wait(settings.delayBeforePlayingEmote);
        try
        {
            botReproducer.PlayEmote(id);
        }
        catch (KeyNotFoundException e)
        {
            logger.LogError(e, "The bot's emote {Id} could not be shown", id);
        }
    }

    private void RestartIdleTimer()
    {
        StopIdleTimer();
        _idleTimer = routines.StartCoroutine(IdleTimer());
    }

    private void StopIdleTimer()
    {
        routines.StopCoroutine(_idleTimer);
        _idleTimer = null;
    }

    private IEnumerator IdleTimer()
    {
        while (true)
        {
            yield return Wait(IdleSeconds);
            TryPlay(PlayRandomEmojiChanceOnceInTenSeconds, emotes.RandomEmotes);
        }
    }

    private IEnumerator Wait(float seconds)
    {
        var until = time.Time + seconds;
        while (time.Time < until)
            yield return null;
    }
}
