namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>
/// The player's (colour 1) units that are played and not stopped or destroyed, for the bot opponent, which reads
/// each entry's <see cref="UnitState.owner"/> and <see cref="UnitState.closestTarget"/>. A removal moves the last
/// entry into the removed one's place, so the order is not kept. One instance for the mode. Main thread only.
/// </summary>
public sealed class PlayerUnitAttackersProvider
{
    private readonly List<UnitState> _unitAttackers = new(32);

    public IReadOnlyList<UnitState> UnitAttackers => _unitAttackers;

    /// <summary>Adds the unit; one already listed is not added twice.</summary>
    public void Add(UnitState unitAttack)
    {
        ArgumentNullException.ThrowIfNull(unitAttack);
        if (!_unitAttackers.Contains(unitAttack))
            _unitAttackers.Add(unitAttack);
    }

    /// <summary>Removes the unit by putting the last entry in its place; one not listed is ignored.</summary>
    public void Remove(UnitState unitAttack)
    {
        var index = _unitAttackers.IndexOf(unitAttack);
        if (index < 0)
            return;
        var last = _unitAttackers.Count - 1;
        _unitAttackers[index] = _unitAttackers[last];
        _unitAttackers.RemoveAt(last);
    }
}
