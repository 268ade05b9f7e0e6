namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>How a product is turned when it is placed.</summary>
public enum PlacementRotationType
{
    None = 0,
    AimAtOpponentSide = 1,
    AimAtOppositeSide = 2,
    AimAtClosestTargetUpDown = 3,
    AimAtOpponentSideIfCloseToBorderThenAtClosestTargetUpDown = 4,
}
