namespace Tavrinel.Proto.AlphaMode.Battle.Targets;

/// <summary>How the nearest-target search measures: squared distance, or the distance along one axis.</summary>
public enum DistanceDirectionType
{
    All = 0,
    X = 1,
    Y = 2,
}
