using System.Numerics;

namespace Mirelth.Engine.Tweening;

/// <summary>Something with a position the position shortcuts can move (a transform, a UI rectangle's anchored position in X, Y).</summary>
public interface IPositionTarget
{
    Vector3 LocalPosition { get; set; }
}
