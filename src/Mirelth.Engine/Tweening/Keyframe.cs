namespace Mirelth.Engine.Tweening;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: the curve passes through <see cref="Value"/> at
/// <see cref="Time"/>, leaving it with slope <see cref="OutTangent"/> and arriving with slope
/// <see cref="InTangent"/>. An infinite tangent makes the segment a step (it holds the earlier value).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
