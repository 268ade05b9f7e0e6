/*
 * Plays the game headless twice over one temporary data folder to see that an extreme stored level
 * is accepted. StoredSave makes a genuine save with a first run, unpacks it to JSON, lets the test
 * edit it and packs it back under the same name. The second run then starts from that file, must
 * open at home and must be playable to a win. The first run has to be disposed before the file is
 * touched.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Storage;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Flow;

/// <summary>The whole game over a save whose values lie at the edges of what the file can hold.</summary>
[Collection(GameRunCollection.Name)]
public sealed class StoredValuesTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>Plays the first level to the home screen, then rewrites the stored save with <paramref name="edit"/>.</summary>
    private void StoredSave(Action<JObject> edit)
    {
        // Resolved while the host is alive but used after the using block, because the file may
        // only be rewritten once the run has stopped writing it.
        ISavePacker packer;
        using (var first = new GameRun(_data.Path))
        {
            first.WinBattle();
            first.Tap(first.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
            first.RunUntilOpen<HomeWindow>();
            packer = first.Host.Resolve<ISavePacker>();
        } // quitting writes what is pending

        var path = Path.Combine(_data.Path, SaveFileNames.Main);
        var document = packer.Unpack(File.ReadAllBytes(path))!;
        edit(document);
        File.WriteAllBytes(path, packer.Pack(document));
    }

    [Theory]
    [InlineData(10_000_000)]
    [InlineData(int.MaxValue)]
    public void A_stored_level_of_any_size_starts_at_once_and_plays(int level)
    {
        StoredSave(document => document["LevelSaveAlpha"]!["Level"] = level);

        using var run = new GameRun(_data.Path);
        var home = run.RunUntilOpen<HomeWindow>();

        // A stored level above the highest one is read as the highest, so the label and the
        // provider show the capped number.
        var expected = Math.Min(level, ILevelProvider.MaxLevelNumber);
        Assert.Equal(expected, run.Mode.LevelProvider.CurrentLevelNumber);
        Assert.Equal($"Level {expected}", home.LevelLabel.Text);
        run.Tap(home.PlayButton);
        run.WinBattle();
        run.Tap(run.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
        run.RunUntilOpen<HomeWindow>();
        // At the cap a win leaves the number where it is; below it, the number goes up by one.
        Assert.Equal(Math.Min(expected + 1, ILevelProvider.MaxLevelNumber), run.Mode.LevelProvider.CurrentLevelNumber);
        Assert.Empty(run.Logs.At(LogLevel.Error));
    }
}
