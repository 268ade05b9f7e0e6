namespace Mirelth.Engine.Tweening;

/// <summary>A transform as the tween shortcuts see it: position, scale and rotation.</summary>
public interface ITransformTarget : IPositionTarget, IScaleTarget, IRotationTarget
{
}
