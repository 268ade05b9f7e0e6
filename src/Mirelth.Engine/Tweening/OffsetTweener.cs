using System.Numerics;

namespace Mirelth.Engine.Tweening;

/// <summary>
/// Base of the punch and shake: swings a 3-vector around the value it had when the tween started and
/// always ends exactly on that value. The swings are a chain of extremes joined by smooth half-waves.
/// </summary>
public abstract class OffsetTweener : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;

    private protected OffsetTweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, float duration, int vibrato)
        : base(manager, manager.DefaultEase)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        // One swing per vibration in a second of the punch, at least one.
        Swings = Math.Max(1, (int)(Math.Max(0, vibrato) * Duration));
    }

    /// <summary>The value the swings are centred on, read when the tween starts.</summary>
    public Vector3 Origin { get; private set; }

    /// <summary>How many extremes the value passes before it settles back.</summary>
    public int Swings { get; }

    /// <summary>The offset from <see cref="Origin"/> at swing extreme <paramref name="index"/> (0-based, below <see cref="Swings"/>).</summary>
    private protected abstract Vector3 Extreme(int index);

    private protected override void OnStartup() => Origin = getter();

    private protected override void RenderLoop(int loopIndex, float fromPosition, float toPosition, bool fresh, bool callbacks)
    {
        float d = Duration;
        float t = d > 0f ? toPosition / d : 1f;
        if (LoopType == LoopType.Yoyo && (loopIndex & 1) == 1)
            t = 1f - t;
        setter(Origin + OffsetAt(Math.Clamp(EaseProgress(t), 0f, 1f)));
    }

    // Progress 0..1 runs through Swings + 1 equal segments: rest -> extreme 0 -> ... -> extreme n-1 -> rest.
    private Vector3 OffsetAt(float progress)
    {
        if (progress <= 0f || progress >= 1f)
            return Vector3.Zero;
        int segments = Swings + 1;
        float s = progress * segments;
        int i = Math.Min((int)s, segments - 1);
        float u = s - i;
        Vector3 from = i == 0 ? Vector3.Zero : Extreme(i - 1);
        Vector3 to = i == Swings ? Vector3.Zero : Extreme(i);
        float smooth = (1f - MathF.Cos(MathF.PI * u)) / 2f;
        return from + (to - from) * smooth;
    }
}
