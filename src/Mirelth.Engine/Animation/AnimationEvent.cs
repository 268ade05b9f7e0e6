namespace Mirelth.Engine.Animation;

/// <summary>
/// A named moment inside a state's clip ("Attacked" at the hit frame, "AttackFinished" at the end).
/// It fires once each time the playhead passes it: once per loop of a looping clip, once for a clip
/// that plays once.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(string name, float time, AnimationEventTimeUnit unit = AnimationEventTimeUnit.Normalized)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("An animation event needs a name.", nameof(name));
        Name = name;
        Time = time;
        Unit = unit;
    }

    public string Name { get; }

    public float Time { get; }

    public AnimationEventTimeUnit Unit { get; }

    public string? StringParameter { get; init; }

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    public static AnimationEvent AtNormalized(string name, float normalizedTime) => new(name, normalizedTime);

    public static AnimationEvent AtSeconds(string name, float seconds) => new(name, seconds, AnimationEventTimeUnit.Seconds);
}
