namespace Mirelth.Engine.Animation;

/// <summary>
/// A state of an <see cref="AnimatorController"/>: a clip of <see cref="ClipLength"/> seconds (use 1 for a
/// state without a clip), whether it loops, its own speed, the events inside it and its transitions
/// (checked in list order).
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float clipLength)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("An animator state needs a name.", nameof(name));
        Name = name;
        ClipLength = clipLength;
    }

    public string Name { get; }

    public float ClipLength { get; }

    public bool Loop { get; init; }

    public float Speed { get; init; } = 1f;

    public IReadOnlyList<AnimationEvent> Events { get; init; } = [];

    public IReadOnlyList<AnimatorTransition> Transitions { get; init; } = [];
}
