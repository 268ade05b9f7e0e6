/*
 * Starts a game world with a preset number of wins and reads the training state from it, each case
 * in its own temp folder.
 */
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Trophies;

public sealed class TrainingProgressTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0, true, true, 0f)]
    [InlineData(2, true, true, 2f / 3f)]
    [InlineData(3, false, true, 1f)]
    [InlineData(4, false, false, 4f / 3f)]
    public async Task The_training_is_the_first_three_wins_and_the_overdone_training_the_first_four(int wins, bool inTraining, bool overdid, float progress)
    {
        var world = await new ProgressionWorld(_folder.Path).StartAsync(wins: wins);

        Assert.Equal(inTraining, world.Training.IsInTraining());
        Assert.Equal(overdid, world.Training.OverdidTraining());
        // Progress is wins divided by three and is not capped, so four wins give 4/3; the floats
        // are compared to five decimals.
        Assert.Equal(progress, world.Training.ProgressNormalized, 5);
        Assert.Equal(wins, world.Training.AmountTrainingsFinished);
    }
}
