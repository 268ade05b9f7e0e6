using System.Numerics;

namespace Mirelth.Engine.Tweening;

/// <summary>
/// Creates tweens and drives them on a clock that the frame loop steps by calling <see cref="Update"/>.
/// The value-type overloads and the target shortcuts (move, scale, rotate, colour, punch, shake) are
/// extension methods in <see cref="TweenRunnerExtensions"/> and <see cref="TweenShortcuts"/>.
/// </summary>
public interface ITweenRunner
{
    /// <summary>The ease new tweeners, punches and shakes start with (sequences start linear).</summary>
    Ease DefaultEase { get; set; }

    /// <summary>Tweens the manager drives now (not counting tweens inside sequences).</summary>
    int ActiveCount { get; }

    /// <summary>
    /// Advances every playing tween: those on unscaled time by <paramref name="unscaledDelta"/>, the rest by
    /// <paramref name="scaledDelta"/>. Tweens created during the update start moving on the next one.
    /// </summary>
    void Update(float scaledDelta, float unscaledDelta);

    /// <summary>Tweens a value read through <paramref name="getter"/> to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, TweenPlugin<T> plugin) where T : struct;

    /// <summary>Tweens from <paramref name="startValue"/> to <paramref name="endValue"/>, handing every value to <paramref name="setter"/> (nothing is read).</summary>
    Tweener<T> FromTo<T>(T startValue, T endValue, float duration, Action<T> setter, TweenPlugin<T> plugin) where T : struct;

    /// <summary>A punch of the value by <paramref name="strength"/>; see <see cref="PunchTweener"/>.</summary>
    PunchTweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f);

    /// <summary>A shake of the value of up to <paramref name="strength"/> per axis; see <see cref="ShakeTweener"/>.</summary>
    ShakeTweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true);

    /// <summary>An empty sequence to fill with Append, Join, Insert and intervals.</summary>
    Sequence Sequence();

    /// <summary>Kills the tweens whose id equals <paramref name="id"/>; returns how many.</summary>
    int KillById(object id, bool complete = false);

    /// <summary>Kills the tweens whose target is <paramref name="target"/>; returns how many.</summary>
    int KillByTarget(object target, bool complete = false);

    int KillAll(bool complete = false);

    /// <summary>True while a tween with this id or target is alive.</summary>
    bool IsTweening(object idOrTarget);
}
