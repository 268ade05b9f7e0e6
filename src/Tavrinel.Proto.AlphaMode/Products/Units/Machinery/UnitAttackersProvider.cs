using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.Fields;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>
/// The running units of both sides with whom they go for (<see cref="UnitState.owner"/> and
/// <see cref="UnitState.closestTarget"/>), for the bots' threat scores: the player's units are the ones of
/// <see cref="PlayerUnitAttackersProvider"/>, the red side's are kept here the same way. A unit is listed from its
/// start until it stops (level end, death, a pooled unit going back). One instance for the mode. Main thread only.
/// </summary>
public sealed class UnitAttackersProvider(PlayerUnitAttackersProvider playerUnits) : IUnitAttackers
{
    private readonly PlayerUnitAttackersProvider _redUnits = new();

    public IReadOnlyList<IUnitAttacker> GetUnitAttackers(int colorGroup) => colorGroup switch
    {
        CardColorConstants.BlueColor => playerUnits.UnitAttackers,
        CardColorConstants.RedColor => _redUnits.UnitAttackers,
        _ => [],
    };

    /// <summary>Lists a running unit of colour 1 or 2; false (nothing listed) for any other colour.</summary>
    public bool Add(UnitState unit, int colorGroup)
    {
        ArgumentNullException.ThrowIfNull(unit);
        switch (colorGroup)
        {
            case CardColorConstants.BlueColor:
                playerUnits.Add(unit);
                return true;
            case CardColorConstants.RedColor:
                _redUnits.Add(unit);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Takes the unit off the list of its colour; one not listed is ignored.</summary>
    public void Remove(UnitState unit, int colorGroup)
    {
        if (colorGroup == CardColorConstants.BlueColor)
            playerUnits.Remove(unit);
        else if (colorGroup == CardColorConstants.RedColor)
            _redUnits.Remove(unit);
    }
}
