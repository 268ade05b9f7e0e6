namespace Tavrinel.Proto.Modes;

/// <summary>A block of consecutive levels played in one mode.</summary>
public sealed class ModeSwitchingSet
{
    public GameModeType gameModeType;

    public int levelsAmount = 3;
}
