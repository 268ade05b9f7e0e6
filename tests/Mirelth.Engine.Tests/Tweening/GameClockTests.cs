/*
 * Checks that a runner updated from a game clock advances ordinary tweens by the scaled delta and
 * those marked unscaled by the real one.
 */
using Mirelth.Engine.Timing;
using Mirelth.Engine.Tweening;
using Xunit;

namespace Mirelth.Engine.Tests.Tweening;

public class GameClockTests
{
    /// <summary>
    /// Reports a zero scaled delta beside a real one of 0.25, so mixing up the two would move the
    /// wrong tween.
    /// </summary>
    private sealed class PausedClock : IGameTime
    {
        public float DeltaTime => 0f;
        public float UnscaledDeltaTime => 0.25f;
        public double Time => 0;
        public double UnscaledTime => 0;
        public float TimeScale { get; set; }
        public float FixedDeltaTime => 0.02f;
        public long FrameCount => 0;
    }

    [Fact]
    public void The_runner_follows_the_game_clock_scaled_and_unscaled()
    {
        ITweenRunner runner = new TweenManager();
        float scaled = 0f, unscaled = 0f;
        runner.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        runner.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);

        runner.Update(new PausedClock());

        Assert.Equal(0f, scaled);
        Assert.Equal(0.25f, unscaled);
    }
}
