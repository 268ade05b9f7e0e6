namespace Tavrinel.Proto.AlphaMode.Rewards.Reveal;

/// <summary>
/// The pack-opening state machine of the reveal, stepped on the game clock. From the waiting state the trigger
/// "Click" plays "PackOpened_SpitElementAnim", which raises the reveal event part way through; the bool "EmptyPack"
/// leads to the end of the pack, which raises the pack-completed event as it finishes. <see cref="Speed"/> scales
/// time; a fast-forwarded state still raises its events, in order.
/// </summary>
public sealed class PackOpeningAnimator
{
    public const string ClickTrigger = "Click";
    public const string EmptyPackBool = "EmptyPack";
    public const string WaitingState = "PackOpened_Idle";
    public const string SpitState = "PackOpened_SpitElementAnim";
    public const string EndState = "PackOpened_End";
    public const string DoneState = "PackOpened_Done";

    public const float SpitDuration = 0.6f;
    public const float RevealAt = 0.35f;
    public const float EndDuration = 0.5f;

    private bool _revealRaised;

    public event Action? RevealEvent;

    public event Action? PackCompletedEvent;

    public string CurrentState { get; private set; } = WaitingState;

    /// <summary>Seconds spent in the current state, at the animator's speed.</summary>
    public float StateTime { get; private set; }

    public float Speed { get; set; } = 1f;

    public bool ClickPending { get; private set; }

    public bool EmptyPack { get; set; }

    /// <summary>The current state's progress, 1 at its end (a waiting state counts as finished).</summary>
    public float NormalizedTime => CurrentState switch
    {
        SpitState => StateTime / SpitDuration,
        EndState => StateTime / EndDuration,
        _ => 1f,
    };

    /// <summary>This animator moves from state to state at once: it is never between two.</summary>
    public bool IsInTransition => false;

    public void SetTrigger(string name)
    {
        if (name == ClickTrigger)
            ClickPending = true;
    }

    public void ResetTrigger(string name)
    {
        if (name == ClickTrigger)
            ClickPending = false;
    }

    public void SetBool(string name, bool value)
    {
        if (name == EmptyPackBool)
            EmptyPack = value;
    }

    public void Update(float deltaTime)
    {
        // One state change per step at most, then the time of the new state runs.
        switch (CurrentState)
        {
            case WaitingState when EmptyPack:
                Enter(EndState);
                break;
            case WaitingState when ClickPending:
                ClickPending = false;
                Enter(SpitState);
                break;
            case SpitState:
                StateTime += deltaTime * Speed;
                if (!_revealRaised && StateTime >= SpitDuration * RevealAt)
                {
                    _revealRaised = true;
                    RevealEvent?.Invoke();
                }
                if (StateTime >= SpitDuration)
                    Enter(WaitingState);
                break;
            case EndState:
                StateTime += deltaTime * Speed;
                if (StateTime >= EndDuration)
                {
                    Enter(DoneState);
                    PackCompletedEvent?.Invoke();
                }
                break;
        }
    }

    private void Enter(string state)
    {
        CurrentState = state;
        StateTime = 0f;
        _revealRaised = false;
    }
}
