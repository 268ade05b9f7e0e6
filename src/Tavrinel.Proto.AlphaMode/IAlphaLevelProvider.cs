/*
 * Closes the generic level provider over AlphaLevelData, adding no members.
 */
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode;

public interface IAlphaLevelProvider : IModeLevelProvider<AlphaLevelData>;
