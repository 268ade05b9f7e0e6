using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot;

/// <summary>A unit going for an enemy: its own target and the enemy target it has chosen (either may be missing).</summary>
public interface IUnitAttacker
{
    ITarget? owner { get; }

    ITarget? closestTarget { get; }
}

/// <summary>
/// The running units of a side with whom they go for, for the bot's threat scores. The units' machinery lists
/// them (<c>Products/Units/Machinery/UnitAttackersProvider</c>).
/// </summary>
public interface IUnitAttackers
{
    /// <summary>The running units of colour 1 or 2; empty for any other colour.</summary>
    IReadOnlyList<IUnitAttacker> GetUnitAttackers(int colorGroup);
}
