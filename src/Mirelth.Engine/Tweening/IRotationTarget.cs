using System.Numerics;

namespace Mirelth.Engine.Tweening;

/// <summary>Something with an orientation the rotation shortcuts can turn.</summary>
public interface IRotationTarget
{
    Quaternion LocalRotation { get; set; }
}
