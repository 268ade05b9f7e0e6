using Microsoft.Extensions.Logging;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Utils;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Bot.Cells;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Hero;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot;

/// <summary>What a bot playing one side uses: its settings, the cell choice, the executor, the field, the heroes' unlock, the routine host, the clock and the mode's generator.</summary>
public sealed class BotPlayServices(
    BotAiSettings settings,
    BotAiCardPositioner positioner,
    ICardExecutor executor,
    FieldProvider fieldProvider,
    PlayerHeroesController heroes,
    ICoroutineProvider coroutines,
    IGameTime time,
    IRandom random,
    ILogger<BotSidePlayer> logger)
{
    public BotAiSettings Settings { get; } = settings;

    public BotAiCardPositioner Positioner { get; } = positioner;

    public ICardExecutor Executor { get; } = executor;

    public FieldProvider FieldProvider { get; } = fieldProvider;

    public PlayerHeroesController Heroes { get; } = heroes;

    public ICoroutineProvider Coroutines { get; } = coroutines;

    public IGameTime Time { get; } = time;

    public IRandom Random { get; } = random;

    public ILogger Logger { get; } = logger;
}
