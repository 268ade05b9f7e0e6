/*
 * Names the mode's level numbering as its own contract, implemented by BetaLevelProvider.
 */
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.BetaMode;

public interface IBetaLevelProvider : IModeLevelProvider<BetaLevelData>;
