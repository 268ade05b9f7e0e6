using System.Numerics;
using Mirelth.Engine.Timing;

namespace Mirelth.Engine.Tweening;

/// <summary>Tweens of the built-in value types through getters and setters, number counts and delayed calls.</summary>
public static class TweenRunnerExtensions
{
    /// <summary>Advances the tweens by the last frame of the game clock (scaled and unscaled).</summary>
    public static void Update(this ITweenRunner runner, IGameTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        runner.Update(time.DeltaTime, time.UnscaledDeltaTime);
    }

    public static Tweener<float> To(this ITweenRunner runner, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        runner.To(getter, setter, endValue, duration, TweenPlugins.Float);

    public static Tweener<double> To(this ITweenRunner runner, Func<double> getter, Action<double> setter, double endValue, float duration) =>
        runner.To(getter, setter, endValue, duration, TweenPlugins.Double);

    public static Tweener<int> To(this ITweenRunner runner, Func<int> getter, Action<int> setter, int endValue, float duration) =>
        runner.To(getter, setter, endValue, duration, TweenPlugins.Int);

    public static Tweener<Vector2> To(this ITweenRunner runner, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        runner.To(getter, setter, endValue, duration, TweenPlugins.Vector2);

    public static Tweener<Vector3> To(this ITweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        runner.To(getter, setter, endValue, duration, TweenPlugins.Vector3);

    public static Tweener<Vector4> To(this ITweenRunner runner, Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        runner.To(getter, setter, endValue, duration, TweenPlugins.Vector4);

    public static Tweener<Quaternion> To(this ITweenRunner runner, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        runner.To(getter, setter, endValue, duration, TweenPlugins.Quaternion);

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/>, handing every value to <paramref name="onValue"/>.</summary>
    public static Tweener<float> Number(this ITweenRunner runner, float from, float to, float duration, Action<float> onValue) =>
        runner.FromTo(from, to, duration, onValue, TweenPlugins.Float);

    public static Tweener<double> Number(this ITweenRunner runner, double from, double to, float duration, Action<double> onValue) =>
        runner.FromTo(from, to, duration, onValue, TweenPlugins.Double);

    /// <summary>Counts whole numbers; each value is the nearest integer to the eased progress (halves to even).</summary>
    public static Tweener<int> Number(this ITweenRunner runner, int from, int to, float duration, Action<int> onValue) =>
        runner.FromTo(from, to, duration, onValue, TweenPlugins.Int);

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="delay"/> seconds; kill the returned sequence to cancel it.</summary>
    public static Sequence DelayedCall(this ITweenRunner runner, float delay, Action callback, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return runner.Sequence().AppendInterval(delay).AppendCallback(callback).SetUpdate(unscaled);
    }
}
