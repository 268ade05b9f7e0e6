/*
 * Ties the card battle to the Alpha value of GameModeType.
 */
using Tavrinel.Proto.Modes;

namespace Tavrinel.Proto.AlphaMode;

/// <summary>The card battle.</summary>
public sealed class AlphaGameMode : GameMode
{
    public override GameModeType Type => GameModeType.Alpha;
}
