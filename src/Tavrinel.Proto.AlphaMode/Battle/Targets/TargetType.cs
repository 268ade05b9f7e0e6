namespace Tavrinel.Proto.AlphaMode.Battle.Targets;

/// <summary>What kind of thing a target is. A wall is a building with an extra bit.</summary>
[Flags]
public enum TargetType
{
    None = 0,
    Building = 1,
    Troop = 2,
    Any = Building | Troop,
    Wall = Building | 4,
}
