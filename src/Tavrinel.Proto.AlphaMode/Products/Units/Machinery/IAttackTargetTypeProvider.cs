using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>A unit that prefers one kind of target; it falls back to any enemy when none of that kind exists.</summary>
public interface IAttackTargetTypeProvider
{
    TargetType AttackTargetType { get; }
}
