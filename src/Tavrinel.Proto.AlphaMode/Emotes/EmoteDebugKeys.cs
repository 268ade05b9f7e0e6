using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Input;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Emotes.Bot;
using Tavrinel.Proto.AlphaMode.Emotes.Field;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Emotes;

/// <summary>
/// The testers' emote keys of debug runs: E plays the next emote of the player's deck, R the next of the bot's
/// (while a level is in play). With <c>TAVRINEL_EMOTE_DEMO=1</c> a debug run plays one of each side every
/// 1.5 seconds by itself, for screenshots.
/// </summary>
public sealed class EmoteDebugKeys(
    IKeyboard keyboard,
    ILevelStateTypeProvider levelState,
    PlayerFieldEmoteReproducer player,
    EnemyFieldEmoteReproducer bot,
    PlayerEmoteProvider playerEmotes,
    EmoteSettings settings,
    IGameTime time,
    ILogger<EmoteDebugKeys> logger,
    [Inject(Optional = true)] TextInputFocus? textInput = null) : ITickable
{
    public const Key PlayerKey = Key.E;
    public const Key BotKey = Key.R;
    public const string DemoVariable = "TAVRINEL_EMOTE_DEMO";
    public const float DemoInterval = 1.5f;

    private readonly bool _demo = Environment.GetEnvironmentVariable(DemoVariable) == "1";
    private int _playerNext;
    private int _botNext;
    private double _nextDemo;

    public void Tick()
    {
        if (levelState.CurrentType != LevelStateType.Started)
            return;
        var playerKey = keyboard.IsShortcutPressed(PlayerKey, textInput);
        var botKey = keyboard.IsShortcutPressed(BotKey, textInput);
        if (_demo && time.Time >= _nextDemo)
        {
            _nextDemo = time.Time + DemoInterval;
            playerKey = botKey = true;
        }
        if (playerKey && playerEmotes.EmoteIds.Count > 0)
        {
            var id = playerEmotes.EmoteIds[_playerNext++ % playerEmotes.EmoteIds.Count];
            logger.LogInformation("<color=cyan>HotKey '{Key}': player emote {Id}</color>", PlayerKey, id);
            player.PlayEmote(id);
        }
        if (botKey)
        {
            var id = settings.emoteDatas[_botNext++ * 7 % settings.emoteDatas.Count].id;
            logger.LogInformation("<color=cyan>HotKey '{Key}': bot emote {Id}</color>", BotKey, id);
            bot.PlayEmote(id);
        }
    }
}
