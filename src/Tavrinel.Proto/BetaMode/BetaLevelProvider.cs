using Microsoft.Extensions.Logging;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Modes;

namespace Tavrinel.Proto.BetaMode;

/// <summary>The template mode's level numbers, saved as "LevelSaveBeta".</summary>
public sealed class BetaLevelProvider(ILevelBuilder<BetaLevelData> levelBuilder, ILogger<BetaLevelProvider> logger)
    : LevelProvider<BetaLevelData>(nameof(GameModeType.Beta), levelBuilder, logger), IBetaLevelProvider;
