namespace Tavrinel.Proto.AlphaMode.Battle.Neutral;

/// <summary>
/// The neutral card's tuning ("Settings/Alpha/NeutralUnitsSettings"): the first level that can have one, the
/// battles between two neutral battles and the match second of the spawn, both drawn inclusive of their ends.
/// </summary>
public sealed class NeutralUnitsSettings
{
    public int MinLevel = 10;

    public IntRange LevelIntervalRange = new() { x = 3, y = 5 };

    public IntRange SecondsToSpawnRange = new() { x = 15, y = 30 };
}

/// <summary>An inclusive range of whole numbers, x to y.</summary>
public sealed class IntRange
{
    public int x;

    public int y;

    public override string ToString() => $"({x}, {y})";
}
