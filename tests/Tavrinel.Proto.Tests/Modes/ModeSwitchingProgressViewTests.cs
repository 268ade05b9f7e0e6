using Tavrinel.Proto.Modes;

namespace Tavrinel.Proto.Tests.Modes;

public sealed class ModeSwitchingProgressViewTests
{
    [Theory]
    [InlineData(3, 4, 7, 0.25f, 0.5f)]
    [InlineData(-1, 1, 5, 0f, 0.25f)] // no earlier level of the mode: counted from level 1
    [InlineData(5, 5, 6, 0f, 1f)]
    public void The_bar_starts_at_the_share_of_the_way_done_and_fills_by_one_level(int previous, int current, int next, float from, float to)
    {
        var shares = ModeSwitchingProgressView.Shares(previous, current, next);

        Assert.Equal((from, to), shares);
    }

    [Theory]
    [InlineData(3, 4, -1)] // the schedule never gives the mode again
    [InlineData(1, 1, 1)] // no way to go: would divide by zero
    public void A_schedule_without_a_next_level_of_the_mode_leaves_the_bar_alone(int previous, int current, int next)
    {
        Assert.Null(ModeSwitchingProgressView.Shares(previous, current, next));
    }
}
