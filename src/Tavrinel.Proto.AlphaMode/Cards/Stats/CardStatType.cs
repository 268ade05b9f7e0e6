namespace Tavrinel.Proto.AlphaMode.Cards.Stats;

/// <summary>The kind of a displayable stat; picks its icon and label.</summary>
public enum CardStatType
{
    None = 0,
    Damage = 1,
    Hitpoints = 2,
    Targets = 3,
    Range = 4,
    HitsPerSecond = 5,
    MoveSpeed = 6,
    Count = 7,
    Lifetime = 8,
    UnitsAmount = 9,
    SpawnedUnitsLevel = 10,
    SpawnedUnitsMaxAmount = 11,
    BounceLimit = 12,
    Duration = 13,
    DamagePerSecond = 14,
    Speed = 15,
    Heal = 16,
    HealPerSecond = 17,
}
