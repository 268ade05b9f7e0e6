namespace Mirelth.Engine.Tweening;

/// <summary>
/// The arithmetic a <see cref="Tweener{T}"/> needs for one value type. Implementations are stateless
/// singletons (see <see cref="TweenPlugins"/>); none of the operations may allocate.
/// </summary>
public abstract class TweenPlugin<T> where T : struct
{
    /// <summary>The value at eased progress <paramref name="t"/>; t may leave 0..1 for overshooting eases.</summary>
    public abstract T Lerp(T from, T to, float t);

    public abstract T Add(T a, T b);

    /// <summary>The change that leads from <paramref name="b"/> to <paramref name="a"/>: Add(b, Subtract(a, b)) is a.</summary>
    public abstract T Subtract(T a, T b);

    /// <summary>The change repeated <paramref name="factor"/> times (used by incremental loops).</summary>
    public abstract T Scale(T change, float factor);

    /// <summary>How far apart two values are, in the units a speed-based tween counts per second.</summary>
    public abstract float Distance(T a, T b);
}
