namespace Mirelth.Engine.Animation;

/// <summary>
/// A change of state. Without exit time it fires as soon as all its conditions hold. With exit time it
/// waits until the state's normalized time reaches <see cref="ExitTime"/> and its conditions hold then:
/// in a looping state an exit time below 1 is a point in every loop, otherwise it is a point on the whole
/// timeline (1 = the end of the first play) after which the transition fires as soon as its conditions
/// hold. Switching is instant (no blending): the next state starts at <see cref="Offset"/> and the rest
/// of the frame's time plays in it.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destinationState, params AnimatorCondition[] conditions)
    {
        if (string.IsNullOrWhiteSpace(destinationState))
            throw new ArgumentException("A transition needs a destination state.", nameof(destinationState));
        ArgumentNullException.ThrowIfNull(conditions);
        DestinationState = destinationState;
        Conditions = (AnimatorCondition[])conditions.Clone();
    }

    public string DestinationState { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    public bool HasExitTime { get; init; }

    /// <summary>Normalized time of the source state at which the transition may fire (with <see cref="HasExitTime"/>).</summary>
    public float ExitTime { get; init; } = 1f;

    /// <summary>Normalized time at which the destination state starts.</summary>
    public float Offset { get; init; }

    /// <summary>For transitions from any state: whether it may restart the state it is already in.</summary>
    public bool CanTransitionToSelf { get; init; }
}
