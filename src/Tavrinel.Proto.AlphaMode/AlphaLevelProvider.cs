using Microsoft.Extensions.Logging;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Modes;

namespace Tavrinel.Proto.AlphaMode;

/// <summary>The card battle's level numbers, saved as "LevelSaveAlpha".</summary>
public sealed class AlphaLevelProvider(ILevelBuilder<AlphaLevelData> levelBuilder, ILogger<AlphaLevelProvider> logger)
    : LevelProvider<AlphaLevelData>(nameof(GameModeType.Alpha), levelBuilder, logger), IAlphaLevelProvider;
