using Mirelth.Engine.Tweening;

namespace Mirelth.Engine.Cameras;

/// <summary>How the brain moves from one live camera to the next: an ease over a duration in seconds; 0 or less cuts.</summary>
public readonly record struct CameraBlend(Ease Ease, float Duration)
{
    /// <summary>Two seconds, easing in and out.</summary>
    public static CameraBlend Default => new(Ease.InOutQuad, 2f);

    /// <summary>No blend: the new camera is seen at once.</summary>
    public static CameraBlend Cut => new(Ease.Linear, 0f);

    public bool IsCut => !(Duration > 0f);
}
