namespace Mirelth.Engine.Tweening;

/// <summary>
/// Something that plays over time on the <see cref="TweenManager"/>'s clock: a <see cref="Tweener{T}"/>,
/// a punch or shake, or a <see cref="Sequence"/> of them.
/// <para>
/// Timeline: a tween waits <see cref="Delay"/> seconds, then plays <see cref="Loops"/> loops of
/// <see cref="Duration"/> seconds each. Start values are read when the delay is over, not when the tween
/// is created. Configure a tween (ease, loops, delay, callbacks) right after creating it; delay, loops and
/// speed-based mode are fixed once it has started.
/// </para>
/// <para>
/// A finished or killed tween is never reused, so a reference kept after the end stays harmless:
/// calling <see cref="Kill"/> or <see cref="Complete"/> on it does nothing.
/// </para>
/// </summary>
public abstract class Tween
{
    private TaskCompletionSource<bool>? completion;
    private double elapsed;
    private int loop;
    private float loopPosition;
    private bool freshLoop = true;
    private bool atEnd;
    private bool startFired;
    private bool playing = true;
    private bool rendering;
    private bool completeRequested;
    private bool completeRequestedWithCallbacks;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;
    internal float EaseParameter = float.NaN;
    internal float EasePeriod = float.NaN;
    internal Func<float, float>? CustomEase;

    private protected Tween(TweenManager manager, Ease ease)
    {
        Manager = manager;
        Ease = ease;
    }

    /// <summary>The manager whose clock drives this tween.</summary>
    public TweenManager Manager { get; }

    public object? Id { get; internal set; }

    /// <summary>The object this tween animates, for <see cref="TweenManager.KillByTarget"/>; the shortcuts set it.</summary>
    public object? Target { get; internal set; }

    public Ease Ease { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Plays on unscaled time (keeps running while the game's time scale is 0).</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Duration was given as a speed in units per second; the real duration is known once the tween starts.</summary>
    public bool IsSpeedBased { get; internal set; }

    /// <summary>This tween's own speed multiplier, on top of the clock it follows.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    /// <summary>The sequence that owns and drives this tween, or null for a tween the manager drives.</summary>
    public Sequence? Parent { get; internal set; }

    public bool IsNested => Parent != null;

    /// <summary>False once the tween has completed or was killed.</summary>
    public bool IsAlive { get; private set; } = true;

    public bool IsPlaying => IsAlive && playing;

    public bool IsComplete { get; private set; }

    /// <summary>True once the delay is over and the start values were read.</summary>
    public bool HasStarted { get; private set; }

    public int CompletedLoops => atEnd ? loop + 1 : loop;

    /// <summary>Seconds into the current loop.</summary>
    public float Position => loopPosition;

    /// <summary>Seconds on the tween's own timeline since it was created, delay included.</summary>
    public double Elapsed => elapsed;

    internal bool IsAtEnd => atEnd;

    /// <summary>Stops updating until <see cref="Play"/>. A nested tween follows its sequence instead.</summary>
    public void Pause()
    {
        if (Parent == null)
            playing = false;
    }

    public void Play()
    {
        if (Parent == null && IsAlive)
            playing = true;
    }

    /// <summary>
    /// Stops the tween where it is. OnKill runs, OnComplete does not, unless <paramref name="complete"/> is
    /// true: then it first jumps to its end as <see cref="Complete"/> does. Ignored for nested tweens
    /// (their sequence owns them) and for tweens that already ended.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive || Parent != null)
            return;
        if (complete)
        {
            Complete();
            return;
        }

        // When this runs inside one of the tween's own callbacks, the render under way stops at its next check.
        Die();
    }

    /// <summary>
    /// Jumps to the end value and runs OnComplete (then OnKill). An endless tween finishes the loop it is in.
    /// With <paramref name="withCallbacks"/> the callbacks on the way (OnStart, loop ends, a sequence's
    /// callbacks and its tweens' callbacks) also run; otherwise they are skipped.
    /// Ignored for nested tweens and for tweens that already ended.
    /// </summary>
    public void Complete(bool withCallbacks = false)
    {
        if (!IsAlive || Parent != null || IsComplete)
            return;
        if (rendering)
        {
            completeRequested = true;
            completeRequestedWithCallbacks |= withCallbacks;
            return;
        }

        CompleteNow(withCallbacks);
    }

    /// <summary>
    /// Jumps to <paramref name="position"/> seconds after the delay (across loops) without running the
    /// callbacks on the way, then keeps playing or pauses. Reaching the end completes the tween.
    /// </summary>
    public void Goto(float position, bool andPlay = true)
    {
        if (!IsAlive || Parent != null || rendering)
            return;
        bool finished = MoveTo(Delay + Math.Max(0f, position), callbacks: false);
        playing = andPlay;
        if (finished && IsAlive)
            Finish();
    }

    /// <summary>
    /// A task that ends when the tween ends: true when it completed, false when it was killed first.
    /// Awaiting code resumes inside the update (or the Kill or Complete call) that ended the tween, unless
    /// it runs under a synchronization context, which then schedules it. Cancelling the token ends only the
    /// wait (the task is cancelled); the tween keeps playing.
    /// </summary>
    public Task<bool> AwaitCompletion(CancellationToken cancellationToken = default)
    {
        if (!IsAlive)
            return IsComplete ? CompletedTrue : CompletedFalse;
        if (cancellationToken.IsCancellationRequested)
            return Task.FromCanceled<bool>(cancellationToken);
        completion ??= new TaskCompletionSource<bool>();
        return cancellationToken.CanBeCanceled ? completion.Task.WaitAsync(cancellationToken) : completion.Task;
    }

    private static readonly Task<bool> CompletedTrue = Task.FromResult(true);
    private static readonly Task<bool> CompletedFalse = Task.FromResult(false);

    /// <summary>Reads start values; called once, when the delay is over.</summary>
    private protected abstract void OnStartup();

    /// <summary>
    /// Shows the state at <paramref name="toPosition"/> seconds into loop <paramref name="loopIndex"/>,
    /// coming from <paramref name="fromPosition"/> (a sequence needs to know what it passed over).
    /// <paramref name="fresh"/> marks the first render of a loop.
    /// </summary>
    private protected abstract void RenderLoop(int loopIndex, float fromPosition, float toPosition, bool fresh, bool callbacks);

    /// <summary>Called when the playhead moves into another loop, before that loop is rendered.</summary>
    private protected virtual void OnEnterLoop(int loopIndex, bool forward, bool callbacks)
    {
    }

    /// <summary>Shifts start and end by one change, for incremental loops of a parent sequence.</summary>
    internal virtual void ApplyIncrement(int direction)
    {
    }

    internal virtual bool SupportsSpeedBased => false;

    internal virtual bool CanBeNested(out string reason)
    {
        reason = "";
        return true;
    }

    /// <summary>The ease applied to progress 0..1 of one loop.</summary>
    private protected float EaseProgress(float t) =>
        CustomEase != null ? CustomEase(t) : EaseFunctions.Evaluate(Ease, t, EaseParameter, EasePeriod);

    /// <summary>Advances a top-level tween by one frame.</summary>
    internal void Advance(float delta)
    {
        if (!IsAlive || !playing)
            return;
        bool finished = MoveTo(elapsed + (double)delta * TimeScale, callbacks: true);
        if (!IsAlive)
            return;
        if (completeRequested)
        {
            completeRequested = false;
            CompleteNow(completeRequestedWithCallbacks);
            return;
        }

        if (finished)
            Finish();
    }

    /// <summary>
    /// Moves the playhead to <paramref name="time"/> on the tween's own timeline (delay included),
    /// rendering every loop it passes. Returns true when the end of the last loop was reached by this call.
    /// </summary>
    internal bool MoveTo(double time, bool callbacks)
    {
        if (time < 0)
            time = 0;
        if (!HasStarted)
        {
            if (time < Delay)
            {
                elapsed = time;
                return false;
            }

            HasStarted = true;
            OnStartup();
            if (callbacks && !startFired)
            {
                startFired = true;
                StartCallback?.Invoke();
                if (!IsAlive)
                    return false;
            }
        }

        double full = FullDuration;
        if (time > full)
            time = full;
        double previous = elapsed;
        bool forward = time >= previous;
        bool wasAtEnd = atEnd;
        elapsed = time;

        float d = Duration;
        double t = time - Delay;
        int targetLoop;
        float targetPosition;
        if (t < 0)
        {
            targetLoop = 0;
            targetPosition = 0f;
        }
        else if (d <= 0f)
        {
            if (Loops >= 0)
                targetLoop = Loops - 1;
            else
                targetLoop = time > previous ? loop + 1 : loop; // an endless zero-length tween passes one loop per move
            targetPosition = 0f;
        }
        else
        {
            double loops = Math.Floor(t / d);
            if (Loops >= 0 && loops >= Loops)
            {
                targetLoop = Loops - 1;
                targetPosition = d;
            }
            else
            {
                targetLoop = (int)loops;
                targetPosition = (float)(t - loops * d);
                if (targetPosition > d)
                    targetPosition = d;
            }
        }

        rendering = true;
        try
        {
            if (forward)
            {
                while (loop < targetLoop)
                {
                    RenderLoop(loop, loopPosition, d, freshLoop, callbacks);
                    freshLoop = false;
                    if (!IsAlive)
                        return false;
                    if (callbacks)
                    {
                        StepCompleteCallback?.Invoke();
                        if (!IsAlive)
                            return false;
                    }

                    loop++;
                    loopPosition = 0f;
                    freshLoop = true;
                    OnEnterLoop(loop, forward: true, callbacks);
                    if (!IsAlive)
                        return false;
                }
            }
            else
            {
                while (loop > targetLoop)
                {
                    RenderLoop(loop, loopPosition, 0f, freshLoop, callbacks);
                    freshLoop = false;
                    if (!IsAlive)
                        return false;
                    loop--;
                    loopPosition = d;
                    OnEnterLoop(loop, forward: false, callbacks);
                    if (!IsAlive)
                        return false;
                }
            }

            RenderLoop(loop, loopPosition, targetPosition, freshLoop, callbacks);
            freshLoop = false;
            loopPosition = targetPosition;
            if (!IsAlive)
                return false;
            atEnd = Loops >= 0 && loop == Loops - 1 && targetPosition >= d && t >= 0;
            if (Parent != null)
                IsComplete = atEnd;
            if (callbacks)
            {
                UpdateCallback?.Invoke();
                if (!IsAlive)
                    return false;
            }

            if (atEnd && !wasAtEnd)
            {
                if (callbacks)
                    StepCompleteCallback?.Invoke();
                return IsAlive;
            }

            return false;
        }
        finally
        {
            rendering = false;
        }
    }

    /// <summary>Runs OnComplete of a nested tween that its sequence just brought to its end.</summary>
    internal void RaiseNestedComplete() => CompleteCallback?.Invoke();

    private void CompleteNow(bool withCallbacks)
    {
        if (Loops < 0)
            Loops = CompletedLoops + 1;
        // Past any end: the real length of a speed-based tween is only known once it has started.
        MoveTo(double.PositiveInfinity, withCallbacks);
        if (IsAlive)
            Finish();
    }

    private void Finish()
    {
        IsComplete = true;
        playing = false;
        CompleteCallback?.Invoke();
        Die();
    }

    private void Die()
    {
        if (!IsAlive)
            return;
        IsAlive = false;
        playing = false;
        Manager.OnTweenDied();
        KillCallback?.Invoke();
        completion?.TrySetResult(IsComplete);
    }
}
