using Tavrinel.Proto.AlphaMode.Battle.Fields;

namespace Tavrinel.Proto.AlphaMode.Battle.Navigation;

/// <summary>What the path search knows of one cell, copied from the field before each search.</summary>
public record struct CellData(
    GridIndex index,
    bool isWalkable,
    bool hasBlock,
    int blueNeighbourBuildingCount,
    int redNeighbourBuildingCount,
    bool hasRedUnit,
    bool hasBlueUnit,
    bool hasNeutralUnit);
