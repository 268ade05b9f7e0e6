using System.Numerics;
using Mirelth.Engine.Tweening;

namespace Mirelth.Presentation.Tools.UiAnimations;

/// <summary>One step of a <see cref="UIAnimation"/>: what moves, from where to where, with which ease and loops.</summary>
public sealed class AnimatedProperties
{
    public AnimationType AnimationType { get; set; }

    public Ease EaseType { get; set; }

    /// <summary>Loops of the whole sequence (the last step's value counts); −1 loops until the object is switched off.</summary>
    public int LoopCount { get; set; }

    /// <summary>Seconds of pause after this step.</summary>
    public float LoopDelay { get; set; }

    public LoopType LoopType { get; set; }

    public Vector3 PositionStart { get; set; }

    public Vector3 ScaleStart { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 StartRotation { get; set; }

    public float FadeStart { get; set; }

    public Vector3 PunchScaleStart { get; set; }

    public Vector3 PunchPositionStart { get; set; }

    public Vector3 PunchRotationStart { get; set; }

    public Vector3 ScaleEnd { get; set; }

    public Vector3 PositionEnd { get; set; }

    public float FadeEnd { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 EndRotation { get; set; }

    public Vector3 PunchScaleEnd { get; set; }

    public Vector3 PunchPositionEnd { get; set; }

    public Vector3 PunchRotationEnd { get; set; }

    public bool UseShortestRotation { get; set; }

    public float PunchScaleElasticity { get; set; } = 1f;

    public int PunchScaleVibration { get; set; } = 10;

    public float PunchRotationElasticity { get; set; } = 1f;

    public int PunchRotationVibration { get; set; } = 10;

    public float PunchPositionElasticity { get; set; } = 1f;

    public int PunchPositionVibration { get; set; } = 10;
}

/// <summary>Room for punch options shared by steps; it holds none yet.</summary>
public sealed class PunchSettings;
