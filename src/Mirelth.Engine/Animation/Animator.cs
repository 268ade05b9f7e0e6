using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Mirelth.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> headless: it keeps the current state and its normalized time,
/// the parameter values, fires the clip events the playhead passes and follows the transitions. Nothing
/// is drawn; the caller steps it with <see cref="Update"/>, so the same inputs always give the same events
/// at the same moments, whatever the frame rate.
/// <para>
/// Within one update the playhead stops at every event and every exit time it reaches, in time order:
/// events at a point fire (in their listed order), then transitions are checked there, and the rest of
/// the time carries on in whatever state is current. An event fires once per pass of its clip, also
/// when one large step covers several passes. Handlers may call <see cref="Play"/> or set parameters;
/// the change takes effect at once. A handler that throws is logged and the animator carries on.
/// </para>
/// <para>Unknown parameters or states, and parameters of the wrong type, are logged (once per name) and ignored.</para>
/// </summary>
public sealed class Animator
{
    private const int MaxTransitionsPerUpdate = 64;

    private readonly ILogger logger;
    private readonly float[] floats;
    private readonly int[] ints;
    private readonly bool[] bools;
    private readonly Dictionary<string, Action?> listeners = new(StringComparer.Ordinal);
    private HashSet<string>? warned;
    private float speed = 1f;
    private int current;
    private int pass;
    private double position;
    private bool includeCurrent = true;
    private bool started;
    private bool updating;
    private int stateVersion;

    public Animator(AnimatorController controller, ILogger? logger = null)
    {
        Controller = controller ?? throw new ArgumentNullException(nameof(controller));
        this.logger = logger ?? NullLogger.Instance;
        int count = controller.Parameters.Count;
        floats = new float[count];
        ints = new int[count];
        bools = new bool[count];
        ResetParameters();
        current = controller.DefaultStateIndex;
    }

    public AnimatorController Controller { get; }

    /// <summary>Multiplier on every state's own speed; 0 freezes the animator (no time passes, no event fires).</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The animator speed must be 0 or more.");
            speed = value;
        }
    }

    public AnimatorState CurrentState => Controller.CompiledStates[current].Definition;

    public AnimatorStateInfo CurrentStateInfo
    {
        get
        {
            var state = Controller.CompiledStates[current];
            var definition = state.Definition;
            return new AnimatorStateInfo(definition.Name, state.Hash, (float)NormalizedTime, definition.ClipLength, definition.Loop, definition.Speed);
        }
    }

    private double NormalizedTime => CurrentState.Loop ? pass + position : position;

    /// <summary>Every clip event as it fires.</summary>
    public event Action<AnimationEvent>? EventFired;

    /// <summary>A state was entered (the starting state on the first update, or by a transition or <see cref="Play"/>).</summary>
    public event Action<AnimatorState>? StateEntered;

    /// <summary>A state was left, just before the next one is entered.</summary>
    public event Action<AnimatorState>? StateExited;

    /// <summary>A stable hash of a state or parameter name, for the id overloads.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash ^= c;
            hash = unchecked(hash * 16777619);
        }

        return unchecked((int)hash);
    }

    public bool IsInState(string stateName) => string.Equals(CurrentState.Name, stateName, StringComparison.Ordinal);

    /// <summary>Calls <paramref name="listener"/> whenever an event named <paramref name="eventName"/> fires.</summary>
    public void AddEventListener(string eventName, Action listener)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(listener);
        listeners.TryGetValue(eventName, out var existing);
        listeners[eventName] = existing + listener;
    }

    public void RemoveEventListener(string eventName, Action listener)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (listeners.TryGetValue(eventName, out var existing))
            listeners[eventName] = existing - listener;
    }

    /// <summary>Jumps to a state at once, at <paramref name="normalizedTime"/> (loops counted for a looping state).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (Controller.TryGetState(stateName, out int index))
            Enter(index, normalizedTime);
        else
            WarnMissingState(stateName);
    }

    public void Play(int stateHash, float normalizedTime = 0f)
    {
        if (Controller.TryGetState(stateHash, out int index))
            Enter(index, normalizedTime);
        else
            WarnMissingState($"#{stateHash}");
    }

    public void SetTrigger(string name) => SetFlag(name, AnimatorParameterType.Trigger, true);

    public void SetTrigger(int id) => SetFlag(id, AnimatorParameterType.Trigger, true);

    public void ResetTrigger(string name) => SetFlag(name, AnimatorParameterType.Trigger, false);

    public void ResetTrigger(int id) => SetFlag(id, AnimatorParameterType.Trigger, false);

    public void SetBool(string name, bool value) => SetFlag(name, AnimatorParameterType.Bool, value);

    public void SetBool(int id, bool value) => SetFlag(id, AnimatorParameterType.Bool, value);

    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool, out int i) && bools[i];

    public bool GetBool(int id) => Find(id, AnimatorParameterType.Bool, out int i) && bools[i];

    /// <summary>Whether a trigger is set and not consumed yet.</summary>
    public bool IsTriggerSet(string name) => Find(name, AnimatorParameterType.Trigger, out int i) && bools[i];

    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorParameterType.Float, out int i))
            floats[i] = value;
    }

    public void SetFloat(int id, float value)
    {
        if (Find(id, AnimatorParameterType.Float, out int i))
            floats[i] = value;
    }

    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float, out int i) ? floats[i] : 0f;

    public float GetFloat(int id) => Find(id, AnimatorParameterType.Float, out int i) ? floats[i] : 0f;

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorParameterType.Int, out int i))
            ints[i] = value;
    }

    public void SetInteger(int id, int value)
    {
        if (Find(id, AnimatorParameterType.Int, out int i))
            ints[i] = value;
    }

    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int, out int i) ? ints[i] : 0;

    public int GetInteger(int id) => Find(id, AnimatorParameterType.Int, out int i) ? ints[i] : 0;

    /// <summary>Back to the starting state at time 0 with every parameter at its default, as if new (for pooled objects).</summary>
    public void Reset()
    {
        stateVersion++;
        current = Controller.DefaultStateIndex;
        pass = 0;
        position = 0;
        includeCurrent = true;
        started = false;
        ResetParameters();
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/> and the state's speed).</summary>
    public void Update(float deltaTime)
    {
        if (!(deltaTime >= 0f) || float.IsInfinity(deltaTime))
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "Animator time only moves forward by a finite step.");
        if (updating)
            throw new InvalidOperationException("Animator.Update can't be called from the animator's own callbacks.");
        updating = true;
        try
        {
            if (!started)
            {
                started = true;
                RaiseStateEvent(StateEntered, CurrentState);
            }

            Advance(deltaTime);
        }
        finally
        {
            updating = false;
        }
    }

    private void Advance(double remaining)
    {
        int transitions = 0;
        while (true)
        {
            if (TryTransition())
            {
                if (++transitions >= MaxTransitionsPerUpdate)
                {
                    if (FirstWarning($"loop:{CurrentState.Name}"))
                        logger.LogWarning("Animator of controller {Controller} changed state {Count} times in one update; its transitions may go round in a circle. It waits in state {State} until the next update.",
                            Controller.Name, MaxTransitionsPerUpdate, CurrentState.Name);
                    return;
                }

                continue;
            }

            var state = Controller.CompiledStates[current];
            var definition = state.Definition;
            double rate = (double)speed * definition.Speed / definition.ClipLength;
            if (remaining <= 0 || rate <= 0)
                return;

            if (definition.Loop && position >= 1.0)
            {
                pass++;
                position = 0;
                includeCurrent = true;
                continue; // an exit time of 0 is checked at the start of the new pass
            }

            double point = NextPoint(state);
            double reached = position + remaining * rate;
            if (reached < point)
            {
                position = reached;
                includeCurrent = false;
                return;
            }

            remaining = Math.Max(0, remaining - (point - position) / rate);
            position = point;
            includeCurrent = false;
            FireEventsAt(state, point);
        }
    }

    // The next place where something happens in the current pass: an event, an exit time, or the end of a loop.
    private double NextPoint(AnimatorController.CompiledState state)
    {
        bool loop = state.Definition.Loop;
        double best = loop ? 1.0 : double.PositiveInfinity;
        var times = state.EventTimes;
        for (int i = 0; i < times.Length; i++)
        {
            double t = times[i];
            if (t > position || (includeCurrent && t == position))
            {
                if (t < best)
                    best = t;
                break;
            }
        }

        var transitions = state.Transitions;
        for (int i = 0; i < transitions.Length; i++)
        {
            var definition = transitions[i].Definition;
            if (!definition.HasExitTime)
                continue;
            double exit = ExitPointInPass(definition.ExitTime, loop);
            if (exit > position && exit < best)
                best = exit;
        }

        return best;
    }

    // Where an exit time lies in the current pass; NaN when it is not in this pass.
    private double ExitPointInPass(float exitTime, bool loop)
    {
        if (!loop || exitTime < 1f)
            return exitTime;
        int exitPass = (int)Math.Ceiling(exitTime) - 1;
        return exitPass == pass ? exitTime - exitPass : double.NaN;
    }

    private bool ExitReached(float exitTime, bool loop)
    {
        if (loop && exitTime < 1f)
            return position == exitTime;
        return NormalizedTime >= exitTime;
    }

    private void FireEventsAt(AnimatorController.CompiledState state, double point)
    {
        int version = stateVersion;
        var times = state.EventTimes;
        for (int i = 0; i < times.Length; i++)
        {
            if (times[i] < point)
                continue;
            if (times[i] > point)
                break;
            Dispatch(state, state.Events[i]);
            if (version != stateVersion)
                return; // a handler changed the state: the rest of this clip no longer plays
        }
    }

    private bool TryTransition()
    {
        var any = Controller.CompiledAnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var transition = any[i];
            if (transition.Destination == current && !transition.Definition.CanTransitionToSelf)
                continue;
            if (ConditionsHold(transition))
            {
                Take(transition);
                return true;
            }
        }

        var state = Controller.CompiledStates[current];
        bool loop = state.Definition.Loop;
        var own = state.Transitions;
        for (int i = 0; i < own.Length; i++)
        {
            var transition = own[i];
            if (transition.Definition.HasExitTime && !ExitReached(transition.Definition.ExitTime, loop))
                continue;
            if (ConditionsHold(transition))
            {
                Take(transition);
                return true;
            }
        }

        return false;
    }

    private bool ConditionsHold(AnimatorController.CompiledTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            bool holds = c.Mode switch
            {
                AnimatorConditionMode.If => bools[c.Parameter],
                AnimatorConditionMode.IfNot => !bools[c.Parameter],
                AnimatorConditionMode.Greater => Number(c) > c.Threshold,
                AnimatorConditionMode.Less => Number(c) < c.Threshold,
                AnimatorConditionMode.Equals => ints[c.Parameter] == c.Threshold,
                AnimatorConditionMode.NotEqual => ints[c.Parameter] != c.Threshold,
                _ => false,
            };
            if (!holds)
                return false;
        }

        return true;
    }

    private float Number(AnimatorController.CompiledCondition condition) =>
        condition.Type == AnimatorParameterType.Float ? floats[condition.Parameter] : ints[condition.Parameter];

    private void Take(AnimatorController.CompiledTransition transition)
    {
        // Triggers are used up by the transition that tested them.
        foreach (var condition in transition.Conditions)
        {
            if (condition.Type == AnimatorParameterType.Trigger)
                bools[condition.Parameter] = false;
        }

        Enter(transition.Destination, transition.Definition.Offset);
    }

    private void Enter(int index, float normalizedTime)
    {
        int version = ++stateVersion;
        if (started)
        {
            RaiseStateEvent(StateExited, CurrentState);
            if (version != stateVersion)
                return; // the exit handler already moved somewhere else
        }

        started = true;
        current = index;
        double start = float.IsNaN(normalizedTime) || normalizedTime < 0f ? 0.0 : normalizedTime;
        if (Controller.CompiledStates[index].Definition.Loop)
        {
            pass = (int)Math.Floor(start);
            position = start - pass;
        }
        else
        {
            pass = 0;
            position = start;
        }

        includeCurrent = true;
        RaiseStateEvent(StateEntered, CurrentState);
    }

    private void Dispatch(AnimatorController.CompiledState state, AnimationEvent animationEvent)
    {
        try
        {
            EventFired?.Invoke(animationEvent);
            if (listeners.TryGetValue(animationEvent.Name, out var listener))
                listener?.Invoke();
        }
        catch (Exception exception)
        {
            logger.LogError(exception, "Animation event {Event} of state {State} in animator controller {Controller} failed.",
                animationEvent.Name, state.Definition.Name, Controller.Name);
        }
    }

    private void RaiseStateEvent(Action<AnimatorState>? handler, AnimatorState state)
    {
        try
        {
            handler?.Invoke(state);
        }
        catch (Exception exception)
        {
            logger.LogError(exception, "A state callback of {State} in animator controller {Controller} failed.", state.Name, Controller.Name);
        }
    }

    private void ResetParameters()
    {
        var parameters = Controller.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            floats[i] = parameters[i].DefaultFloat;
            ints[i] = parameters[i].DefaultInt;
            bools[i] = parameters[i].Type == AnimatorParameterType.Bool && parameters[i].DefaultBool;
        }
    }

    private void SetFlag(string name, AnimatorParameterType type, bool value)
    {
        if (Find(name, type, out int i))
            bools[i] = value;
    }

    private void SetFlag(int id, AnimatorParameterType type, bool value)
    {
        if (Find(id, type, out int i))
            bools[i] = value;
    }

    private bool Find(string name, AnimatorParameterType type, out int index)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Controller.TryGetParameter(name, out index))
        {
            WarnMissingParameter(name);
            return false;
        }

        return CheckType(name, type, index);
    }

    private bool Find(int id, AnimatorParameterType type, out int index)
    {
        if (!Controller.TryGetParameter(id, out index))
        {
            WarnMissingParameter($"#{id}");
            return false;
        }

        return CheckType(Controller.Parameters[index].Name, type, index);
    }

    private bool CheckType(string name, AnimatorParameterType type, int index)
    {
        var actual = Controller.Parameters[index].Type;
        if (actual == type)
            return true;
        if (FirstWarning($"type:{name}:{type}"))
            logger.LogWarning("Animator of controller {Controller}: parameter {Parameter} is a {Actual}, not a {Asked}; the call is ignored.",
                Controller.Name, name, actual, type);
        return false;
    }

    private void WarnMissingState(string state)
    {
        if (FirstWarning($"state:{state}"))
            logger.LogWarning("Animator of controller {Controller} has no state {State}; Play is ignored.", Controller.Name, state);
    }

    private void WarnMissingParameter(string parameter)
    {
        if (FirstWarning($"parameter:{parameter}"))
            logger.LogWarning("Animator of controller {Controller} has no parameter {Parameter}; the call is ignored.", Controller.Name, parameter);
    }

    // Each problem is logged the first time only, so a mistake in a per-frame call does not flood the log.
    private bool FirstWarning(string key)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        return warned.Add(key);
    }
}
