/*
 * Turns a state machine described by names into tables of indexes that can be looked up by name or
 * by hash. The constructor copies the lists, indexes parameters and states, picks the starting
 * state, then compiles the transitions of each state and those that leave from any state. That
 * order matters, because compiling resolves destinations and tested parameters through the
 * indexes. A refused definition throws out of the constructor, so no half-built controller reaches
 * a caller. Afterwards the lookups return positions that fit the state, compiled state and
 * parameter lists.
 */
namespace Mirelth.Engine.Animation;

/// <summary>
/// The definition of a state machine: states with their clips, events and transitions, the parameters
/// the transitions test, transitions from any state, and the state to start in. It is plain data, checked
/// once when built and shared read-only by every <see cref="Animator"/> that plays it.
/// A broken definition (unknown state or parameter, a condition that does not fit its parameter's type,
/// an event outside its clip, a transition that would fire at once forever) is refused with an
/// <see cref="ArgumentException"/> naming the controller and the state.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Values are positions in States. Names compare ordinally, so 'Run' and 'run' are two
    /// different states.
    /// </summary>
    private readonly Dictionary<string, int> stateByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> stateByHash = new();
    private readonly Dictionary<string, int> parameterByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> parameterByHash = new();

    public AnimatorController(
        string name,
        IReadOnlyList<AnimatorState> states,
        IReadOnlyList<AnimatorParameter>? parameters = null,
        IReadOnlyList<AnimatorTransition>? anyStateTransitions = null,
        string? defaultState = null)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("An animator controller needs a name.", nameof(name));
        ArgumentNullException.ThrowIfNull(states);
        // Set before the first call to Error, which puts Name into its message; that is also why
        // the name check above builds its exception itself.
        Name = name;
        if (states.Count == 0)
            throw Error("has no states");

        // Copies of the lists, so adding to or reordering the caller's list later can't shift the
        // positions held in the indexes. The state and parameter objects themselves are not
        // cloned.
        States = states.ToArray();
        Parameters = (parameters ?? []).ToArray();
        AnyStateTransitions = (anyStateTransitions ?? []).ToArray();

        // Both indexes must be complete before anything is compiled: a transition may lead to a
        // state later in the list, or back to its own.
        IndexParameters();
        IndexStates();

        // Without a named default the first listed state starts; the count check above guarantees
        // that there is one.
        if (defaultState == null)
            DefaultStateIndex = 0;
        else if (!stateByName.TryGetValue(defaultState, out int index))
            throw Error($"starts in unknown state '{defaultState}'");
        else
            DefaultStateIndex = index;

        CompiledStates = new CompiledState[States.Count];
        for (int i = 0; i < States.Count; i++)
            CompiledStates[i] = CompileState(i);
        CompiledAnyState = new CompiledTransition[AnyStateTransitions.Count];
        for (int i = 0; i < AnyStateTransitions.Count; i++)
            CompiledAnyState[i] = CompileTransition(AnyStateTransitions[i], "any state", fromAnyState: true);
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    /// <summary>Transitions checked before the current state's own, from whatever state is playing.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions { get; }

    public AnimatorState DefaultState => States[DefaultStateIndex];

    internal int DefaultStateIndex { get; }

    /// <summary>
    /// Runs parallel to States: the same index gives the definition in one and its compiled form in
    /// the other.
    /// </summary>
    internal CompiledState[] CompiledStates { get; }

    internal CompiledTransition[] CompiledAnyState { get; }

    public bool HasState(string stateName) => stateByName.ContainsKey(stateName);

    internal bool TryGetState(string stateName, out int index) => stateByName.TryGetValue(stateName, out index);

    internal bool TryGetState(int hash, out int index) => stateByHash.TryGetValue(hash, out index);

    internal bool TryGetParameter(string parameterName, out int index) => parameterByName.TryGetValue(parameterName, out index);

    internal bool TryGetParameter(int hash, out int index) => parameterByHash.TryGetValue(hash, out index);

    private void IndexParameters()
    {
        for (int i = 0; i < Parameters.Count; i++)
        {
            var parameter = Parameters[i] ?? throw Error("has an empty parameter slot");
            if (!parameterByName.TryAdd(parameter.Name, i))
                throw Error($"has two parameters named '{parameter.Name}'");
            int hash = Animator.StringToHash(parameter.Name);
            // Two different names may hash alike, and a lookup by hash could not tell them apart,
            // so the clash is refused here. The map still holds the earlier parameter, which lets
            // the message name both.
            if (!parameterByHash.TryAdd(hash, i))
                throw Error($"has parameters '{Parameters[parameterByHash[hash]].Name}' and '{parameter.Name}' with the same hash");
        }
    }

    private void IndexStates()
    {
        for (int i = 0; i < States.Count; i++)
        {
            var state = States[i] ?? throw Error("has an empty state slot");
            if (!stateByName.TryAdd(state.Name, i))
                throw Error($"has two states named '{state.Name}'");
            int hash = Animator.StringToHash(state.Name);
            // Same rule as for parameters, but in a separate map: a state and a parameter may
            // share a name or a hash.
            if (!stateByHash.TryAdd(hash, i))
                throw Error($"has states '{States[stateByHash[hash]].Name}' and '{state.Name}' with the same hash");
        }
    }

    private CompiledState CompileState(int index)
    {
        var state = States[index];
        string where = $"state '{state.Name}'";
        // Written as a negated comparison because every comparison with NaN is false, so NaN is
        // refused along with zero and negatives. Event times in seconds are divided by this length
        // below.
        if (!(state.ClipLength > 0f) || float.IsInfinity(state.ClipLength))
            throw Error($"{where} needs a clip length above 0 seconds, got {state.ClipLength}");
        // Zero is allowed, unlike for the clip length; negative, NaN and infinite speeds are
        // refused.
        if (!(state.Speed >= 0f) || float.IsInfinity(state.Speed))
            throw Error($"{where} needs a speed of 0 or more, got {state.Speed}");

        var events = state.Events ?? [];
        var times = new float[events.Count];
        var sorted = new AnimationEvent[events.Count];
        for (int i = 0; i < events.Count; i++)
        {
            var animationEvent = events[i] ?? throw Error($"{where} has an empty event slot");
            // Brings both units to a fraction of the clip: 0.5 seconds in a 2 second clip becomes
            // 0.25, while a time in the other unit is taken as it is.
            float normalized = animationEvent.Unit == AnimationEventTimeUnit.Seconds
                ? animationEvent.Time / state.ClipLength
                : animationEvent.Time;
            // Both ends count as inside the clip, so events at exactly 0 and 1 are accepted; NaN
            // fails the test.
            if (!(normalized >= 0f && normalized <= 1f))
                throw Error($"{where} has event '{animationEvent.Name}' at {animationEvent.Time} ({animationEvent.Unit}), outside its clip");
            // Insertion by time keeps events on the same time in their listed order.
            int j = i - 1;
            // Times and events shift together so that their indexes keep matching. With 0.5, 0.2,
            // 0.5 the second event moves ahead of the first, and the third stays last because 0.5
            // is not greater than 0.5.
            while (j >= 0 && times[j] > normalized)
            {
                times[j + 1] = times[j];
                sorted[j + 1] = sorted[j];
                j--;
            }

            times[j + 1] = normalized;
            sorted[j + 1] = animationEvent;
        }

        var transitions = state.Transitions ?? [];
        var compiled = new CompiledTransition[transitions.Count];
        for (int i = 0; i < transitions.Count; i++)
            compiled[i] = CompileTransition(transitions[i] ?? throw Error($"{where} has an empty transition slot"), where, fromAnyState: false);

        return new CompiledState(state, Animator.StringToHash(state.Name), times, sorted, compiled);
    }

    /// <summary>
    /// Serves both kinds of transition; the text in where only opens the error messages, while
    /// fromAnyState switches on the stricter exit time rule.
    /// </summary>
    private CompiledTransition CompileTransition(AnimatorTransition transition, string where, bool fromAnyState)
    {
        if (!stateByName.TryGetValue(transition.DestinationState, out int destination))
            throw Error($"{where} has a transition to unknown state '{transition.DestinationState}'");
        string what = $"{where}: the transition to '{transition.DestinationState}'";
        if (fromAnyState && transition.HasExitTime)
            throw Error($"{what} can't wait for an exit time: it leaves from any state");
        // An exit time alone is enough, so a transition with no conditions passes when it has one.
        if (!transition.HasExitTime && transition.Conditions.Count == 0)
            throw Error($"{what} has neither conditions nor an exit time, so it would fire at once every time");
        // Checked only when the exit time is in use. There is no upper limit of 1: 2.5 is valid
        // and lies halfway through the third play.
        if (transition.HasExitTime && (!(transition.ExitTime >= 0f) || float.IsInfinity(transition.ExitTime)))
            throw Error($"{what} has exit time {transition.ExitTime}; it must be 0 or more");
        if (!(transition.Offset >= 0f && transition.Offset <= 1f))
            throw Error($"{what} has offset {transition.Offset}; it must be within 0..1");

        var conditions = new CompiledCondition[transition.Conditions.Count];
        for (int i = 0; i < conditions.Length; i++)
        {
            var condition = transition.Conditions[i] ?? throw Error($"{what} has an empty condition slot");
            if (!parameterByName.TryGetValue(condition.Parameter, out int parameter))
                throw Error($"{what} tests unknown parameter '{condition.Parameter}'");
            var type = Parameters[parameter].Type;
            if (!Fits(type, condition.Mode))
                throw Error($"{what} tests {type} parameter '{condition.Parameter}' with {condition.Mode}");
            // The threshold is carried over for every mode, though If and IfNot are built without
            // one and leave it at 0.
            conditions[i] = new CompiledCondition(parameter, type, condition.Mode, condition.Threshold);
        }

        return new CompiledTransition(transition, destination, conditions);
    }

    /// <summary>
    /// Decides which tests make sense for a type: a trigger can't be tested for being unset, and a
    /// float can't be tested for equality. A type outside the enum fits no mode, so any condition
    /// on it is refused.
    /// </summary>
    private static bool Fits(AnimatorParameterType type, AnimatorConditionMode mode) => type switch
    {
        AnimatorParameterType.Trigger => mode == AnimatorConditionMode.If,
        AnimatorParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
        AnimatorParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
        AnimatorParameterType.Int => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less
            or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual,
        _ => false,
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after ?? in a throw
    /// expression.
    /// </summary>
    private ArgumentException Error(string problem) => new($"Animator controller '{Name}' {problem}.");

    /// <summary>
    /// EventTimes and Events are parallel arrays in ascending time, with times as fractions of the
    /// clip from 0 to 1. Transitions keep their listed order.
    /// </summary>
    internal sealed record CompiledState(
        AnimatorState Definition,
        int Hash,
        float[] EventTimes,
        AnimationEvent[] Events,
        CompiledTransition[] Transitions);

    internal sealed record CompiledTransition(AnimatorTransition Definition, int Destination, CompiledCondition[] Conditions);

    /// <summary>
    /// Parameter is a position in Parameters, and Type is that parameter's type, already checked to
    /// fit Mode.
    /// </summary>
    internal readonly record struct CompiledCondition(int Parameter, AnimatorParameterType Type, AnimatorConditionMode Mode, float Threshold);
}
