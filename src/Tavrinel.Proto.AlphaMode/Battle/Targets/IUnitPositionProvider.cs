using System.Numerics;

namespace Tavrinel.Proto.AlphaMode.Battle.Targets;

/// <summary>Where a unit is: the centre of its body and the position of its transform, in world units.</summary>
public interface IUnitPositionProvider
{
    Vector2 CenterPosition { get; }

    Vector2 TransformPosition { get; }
}
