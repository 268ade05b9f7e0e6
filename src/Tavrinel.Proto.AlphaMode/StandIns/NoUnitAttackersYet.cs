using Tavrinel.Proto.AlphaMode.Battle.Bot;

namespace Tavrinel.Proto.AlphaMode.StandIns;

/// <summary>No unit lists its target yet: the threat scores see no attacker.</summary>
public sealed class NoUnitAttackersYet : IUnitAttackers
{
    public IReadOnlyList<IUnitAttacker> GetUnitAttackers(int colorGroup) => [];
}
