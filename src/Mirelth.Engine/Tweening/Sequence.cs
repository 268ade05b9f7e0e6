namespace Mirelth.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween. <see cref="Append"/> puts a tween at the
/// current end, <see cref="Join"/> at the start of the item added last, <see cref="Insert"/> at a given
/// time; intervals extend the end. Items are added before the sequence starts (its first update).
/// <para>
/// The sequence owns its tweens: they stop being updated by the manager, and killing or completing
/// them directly does nothing. A tween's start value is read when the sequence first reaches it, so
/// two moves appended one after the other chain naturally. Callbacks run once each time the playhead
/// passes them, in time order, and the tweens before a callback are brought up to its time first.
/// Where two tweens drive the same property at once, the one starting later wins.
/// </para>
/// <para>
/// Loops: Restart rewinds every tween before the next loop; Yoyo plays odd loops backwards; Incremental
/// lets every tween continue from where the previous loop left it.
/// </para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private float lastStart;

    internal Sequence(TweenManager manager)
        : base(manager, Ease.Linear)
    {
    }

    /// <summary>Number of tweens and callbacks in the sequence (intervals are not items).</summary>
    public int ItemCount => items.Count;

    /// <summary>Adds <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        AddTween(Duration, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the item or interval added last.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        AddTween(lastStart, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds; the end moves out if it ends later.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Adopt(tween);
        AddTween(time, tween);
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        lastStart = Duration;
        Duration += float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the playhead reaches the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Runs <paramref name="callback"/> when the playhead reaches <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        float start = Start(time);
        items.Add(new Item(start, null, callback));
        lastStart = start;
        Duration = Math.Max(Duration, start);
        return this;
    }

    private protected override void OnStartup()
    {
        SortByStart();
        float duration = Duration;
        foreach (var item in items)
        {
            if (item.Tween != null)
                duration = Math.Max(duration, (float)(item.Start + item.Tween.FullDuration));
        }

        Duration = duration;
    }

    private protected override void RenderLoop(int loopIndex, float fromPosition, float toPosition, bool fresh, bool callbacks)
    {
        bool reversed = LoopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        double to = LocalTime(toPosition, reversed);
        // A new loop includes its start point, except a yoyo turn, where the playhead does not pass it again.
        bool includeStart = fresh && (loopIndex == 0 || LoopType != LoopType.Yoyo);
        double from = includeStart ? -1.0 : LocalTime(fromPosition, reversed);
        if (to >= from)
            RenderForward(from, to, callbacks);
        else
            RenderBackward(from, to, callbacks);
    }

    private protected override void OnEnterLoop(int loopIndex, bool forward, bool callbacks)
    {
        if (LoopType == LoopType.Yoyo)
            return;
        if (LoopType == LoopType.Incremental)
            ApplyIncrement(forward ? 1 : -1);
        if (forward)
            RenderChildrenBackward(double.PositiveInfinity, 0.0, callbacks: false);
        else
            RenderChildrenForward(-1.0, Duration, callbacks: false);
    }

    internal override void ApplyIncrement(int direction)
    {
        foreach (var item in items)
            item.Tween?.ApplyIncrement(direction);
    }

    // Loop position to time on the sequence's timeline, through the sequence's own ease (linear by default).
    private double LocalTime(float position, bool reversed)
    {
        float d = Duration;
        if (d <= 0f)
            return 0.0;
        if (CustomEase == null && Ease == Ease.Linear)
            return reversed ? d - position : position;
        float u = position / d;
        if (reversed)
            u = 1f - u;
        return EaseProgress(u) * d;
    }

    private void RenderForward(double from, double to, bool callbacks)
    {
        double cursor = from;
        if (callbacks)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Start > to)
                    break;
                if (item.Callback == null || item.Start <= from)
                    continue;
                RenderChildrenForward(cursor, item.Start, callbacks);
                if (!IsAlive)
                    return;
                cursor = item.Start;
                item.Callback();
                if (!IsAlive)
                    return;
            }
        }

        RenderChildrenForward(cursor, to, callbacks);
    }

    private void RenderBackward(double from, double to, bool callbacks)
    {
        double cursor = from;
        if (callbacks)
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Start < to)
                    break;
                if (item.Callback == null || item.Start >= from)
                    continue;
                RenderChildrenBackward(cursor, item.Start, callbacks);
                if (!IsAlive)
                    return;
                cursor = item.Start;
                item.Callback();
                if (!IsAlive)
                    return;
            }
        }

        RenderChildrenBackward(cursor, to, callbacks);
    }

    private void RenderChildrenForward(double from, double to, bool callbacks)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Start > to)
                break;
            var child = item.Tween;
            if (child == null)
                continue;
            double span = child.FullDuration;
            if (from >= item.Start + span && child.IsAtEnd)
                continue;
            bool reachedEnd = child.MoveTo(Math.Min(to - item.Start, span), callbacks);
            if (reachedEnd && callbacks)
                child.RaiseNestedComplete();
            if (!IsAlive)
                return;
        }
    }

    private void RenderChildrenBackward(double from, double to, bool callbacks)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            var child = item.Tween;
            if (child == null || item.Start >= from)
                continue;
            if (to >= item.Start + child.FullDuration && child.IsAtEnd)
                continue;
            child.MoveTo(Math.Max(to - item.Start, 0.0), callbacks);
            if (!IsAlive)
                return;
        }
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (!ReferenceEquals(tween.Manager, Manager))
            throw new ArgumentException("The tween belongs to another tween manager.", nameof(tween));
        for (Tween? t = this; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, tween))
                throw new ArgumentException("A sequence can't contain itself.", nameof(tween));
        }

        if (tween.Parent != null)
            throw new InvalidOperationException("The tween is already in a sequence.");
        if (!tween.IsAlive)
            throw new InvalidOperationException("A tween that has ended can't be put in a sequence.");
        if (tween.HasStarted)
            throw new InvalidOperationException("A tween that has started can't be put in a sequence.");
        if (tween.Loops < 0)
            throw new InvalidOperationException("A tween with endless loops can't be put in a sequence.");
        if (!tween.CanBeNested(out string reason))
            throw new InvalidOperationException(reason);
        tween.Parent = this;
        Manager.OnTweenNested();
    }

    private void AddTween(float time, Tween tween)
    {
        float start = Start(time);
        items.Add(new Item(start, tween, null));
        lastStart = start;
        Duration = Math.Max(Duration, (float)(start + tween.FullDuration));
    }

    private static float Start(float time) => float.IsNaN(time) ? 0f : Math.Max(0f, time);

    private void EnsureEditable()
    {
        if (!IsAlive)
            throw new InvalidOperationException("A sequence that has ended can't take new items.");
        if (HasStarted)
            throw new InvalidOperationException("A sequence can't take new items once it has started.");
    }

    private void SortByStart()
    {
        // Insertion sort keeps items that start together in the order they were added.
        for (int i = 1; i < items.Count; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Start > item.Start)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    private readonly record struct Item(float Start, Tween? Tween, Action? Callback);
}
