using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;

namespace Mirelth.Presentation.Tools.Animations;

public static class PendulumAnimation
{
    /// <summary>
    /// A damped swing of the world position: out to −A over half a step, then <paramref name="shakesAmount"/> − 1
    /// full swings to +A, −kA, +k²A, … (the second swing is not damped), then back to the start over half a
    /// step; <paramref name="totalTime"/> in all. Each move is relative to where the previous one ended.
    /// </summary>
    public static Sequence DOPendulum(this ITweenRunner tweens, Transform transform, Vector3 amplitude, float totalTime, int shakesAmount, Ease moveEase, float dampingCoef)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentOutOfRangeException.ThrowIfLessThan(shakesAmount, 1);
        var step = totalTime / shakesAmount;
        var half = step / 2f;
        var sequence = tweens.Sequence();
        var extreme = -amplitude;
        sequence.Append(Move(tweens, transform, extreme, half, moveEase));
        for (var j = 1; j < shakesAmount; j++)
        {
            var next = j == 1 ? amplitude : -dampingCoef * extreme;
            sequence.Append(Move(tweens, transform, next - extreme, step, moveEase));
            extreme = next;
        }
        sequence.Append(Move(tweens, transform, -extreme, half, moveEase));
        return sequence;
    }

    private static Tweener<Vector3> Move(ITweenRunner tweens, Transform transform, Vector3 by, float duration, Ease ease) =>
        tweens.TweenPosition(transform, by, duration).SetRelative().SetEase(ease);
}
