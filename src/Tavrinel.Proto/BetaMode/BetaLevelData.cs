using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.BetaMode;

/// <summary>The template mode's level data: nothing beyond the shared level configuration.</summary>
public sealed class BetaLevelData : ILevelData;
