using System.Numerics;

namespace Mirelth.Engine.Tweening;

/// <summary>Something with a scale the scale shortcuts can change.</summary>
public interface IScaleTarget
{
    Vector3 LocalScale { get; set; }
}
