using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Mirelth.Engine.Tweening;

/// <summary>
/// The tween clock: holds the live tweens and advances them when the frame loop calls
/// <see cref="Update"/>. Nothing here reads the wall clock.
/// <para>
/// Steady state does not allocate: the tween list is reused from frame to frame (it only grows when
/// more tweens run at once than ever before) and updating a tween allocates nothing. Creating a tween
/// allocates it; finished tweens are left to the garbage collector instead of being recycled, so a
/// reference someone kept can never reach a stranger's tween.
/// </para>
/// <para>
/// A callback that throws is logged with its tween, and that tween is killed; the other tweens keep
/// running.
/// </para>
/// </summary>
public sealed class TweenManager : ITweenRunner
{
    private readonly List<Tween> active;
    private readonly ILogger logger;
    private readonly Random random;
    private bool updating;
    private int walkers;
    private bool dirty;

    /// <param name="seed">Seed of the random source the shakes draw from.</param>
    /// <param name="capacity">Tweens the manager expects to run at once; more are fine, the list grows once.</param>
    public TweenManager(ILogger<TweenManager>? logger = null, int seed = 1, int capacity = 256)
    {
        this.logger = logger ?? (ILogger)NullLogger.Instance;
        random = new Random(seed);
        active = new List<Tween>(Math.Max(4, capacity));
    }

    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var tween in active)
            {
                if (tween.IsAlive && tween.Parent == null)
                    count++;
            }

            return count;
        }
    }

    public void Update(float scaledDelta, float unscaledDelta)
    {
        if (updating)
            throw new InvalidOperationException("The tweens are already being updated; Update can't be called from a tween callback.");
        CompactIfIdle();
        updating = true;
        walkers++;
        try
        {
            int count = active.Count;
            for (int i = 0; i < count; i++)
            {
                var tween = active[i];
                if (!tween.IsPlaying || tween.Parent != null)
                    continue;
                try
                {
                    tween.Advance(tween.IsUnscaled ? unscaledDelta : scaledDelta);
                }
                catch (Exception exception)
                {
                    logger.LogError(exception, "A tween callback failed; the tween (id {TweenId}, target {TweenTarget}) is killed.",
                        tween.Id, tween.Target);
                    tween.Kill();
                }
            }
        }
        finally
        {
            updating = false;
            walkers--;
            CompactIfIdle();
        }
    }

    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, TweenPlugin<T> plugin) where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        return Register(new Tweener<T>(this, getter, setter, endValue, duration, plugin));
    }

    public Tweener<T> FromTo<T>(T startValue, T endValue, float duration, Action<T> setter, TweenPlugin<T> plugin) where T : struct
    {
        var tweener = new Tweener<T>(this, null, setter, endValue, duration, plugin);
        tweener.SetFrom(startValue);
        return Register(tweener);
    }

    public PunchTweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Register(new PunchTweener(this, getter, setter, strength, duration, vibrato, elasticity));

    public ShakeTweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Register(new ShakeTweener(this, getter, setter, duration, strength, vibrato, randomness, fadeOut, (uint)random.Next()));

    public Sequence Sequence() => Register(new Sequence(this));

    public int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        int killed = 0;
        int count = active.Count;
        walkers++;
        try
        {
        for (int i = 0; i < count; i++)
        {
            var tween = active[i];
            if (tween.IsAlive && tween.Parent == null && Equals(tween.Id, id))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        }
        finally
        {
            walkers--;
        }

        CompactIfIdle();
        return killed;
    }

    public int KillByTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = active.Count;
        walkers++;
        try
        {
        for (int i = 0; i < count; i++)
        {
            var tween = active[i];
            if (tween.IsAlive && tween.Parent == null && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        }
        finally
        {
            walkers--;
        }

        CompactIfIdle();
        return killed;
    }

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = active.Count;
        walkers++;
        try
        {
        for (int i = 0; i < count; i++)
        {
            var tween = active[i];
            if (tween.IsAlive && tween.Parent == null)
            {
                tween.Kill(complete);
                killed++;
            }
        }
        }
        finally
        {
            walkers--;
        }

        CompactIfIdle();
        return killed;
    }

    public bool IsTweening(object idOrTarget)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        foreach (var tween in active)
        {
            if (tween.IsAlive && tween.Parent == null && (ReferenceEquals(tween.Target, idOrTarget) || Equals(tween.Id, idOrTarget)))
                return true;
        }

        return false;
    }

    // Ended and nested tweens leave the list at the next compaction, never while a loop walks it.
    internal void OnTweenDied() => dirty = true;

    internal void OnTweenNested() => dirty = true;

    private void CompactIfIdle()
    {
        if (dirty && walkers == 0)
            Compact();
    }

    private TTween Register<TTween>(TTween tween) where TTween : Tween
    {
        active.Add(tween);
        return tween;
    }

    // Drops ended and nested tweens, keeping the others in creation order (later tweens win on shared properties).
    private void Compact()
    {
        dirty = false;
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var tween = active[read];
            if (tween.IsAlive && tween.Parent == null)
                active[write++] = tween;
        }

        if (write < active.Count)
            active.RemoveRange(write, active.Count - write);
    }
}
