using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.BetaMode;

/// <summary>Settings asset "Settings/Beta/BetaLevelBasedSettings": the template mode's levels and delays.</summary>
public sealed class BetaLevelBasedSettings : LevelBasedSettings<BetaLevelData>;
