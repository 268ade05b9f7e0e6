namespace Mirelth.Engine.Animation;

public enum AnimationEventTimeUnit
{
    /// <summary>A fraction of the clip: 0 its start, 1 its end.</summary>
    Normalized,

    /// <summary>Seconds from the start of the clip, at the state's normal speed.</summary>
    Seconds,
}
