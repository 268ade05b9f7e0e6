/*
 * Identifies the mode as GameModeType.Beta, the same value BetaInstaller passes to
 * InstallModeUtils.
 */
using Tavrinel.Proto.Modes;

namespace Tavrinel.Proto.BetaMode;

/// <summary>The template mode.</summary>
public sealed class BetaGameMode : GameMode
{
    public override GameModeType Type => GameModeType.Beta;
}
