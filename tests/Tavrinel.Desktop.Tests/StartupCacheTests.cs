/*
 * Checks the list of settings assets that StartupCache carries from one launch to the next.
 * RecordSettings stores what a composition asked its FileResources for, and StartPreload reads
 * those assets into the next FileResources before it is composed. Caches made by NewCache within a
 * test share one temp folder, which is how a later instance finds an earlier one's list. xUnit
 * creates the class anew for each test, so every test starts with an empty folder.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Core;
using Mirelth.Core.Hosting;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode;
using Tavrinel.Proto.ServerTime;

namespace Tavrinel.Desktop.Tests;

public sealed class StartupCacheTests : IDisposable
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, FileResources.DefaultFolderName);

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public async Task The_settings_one_composition_asked_for_are_preloaded_for_the_next_and_it_asks_for_the_same()
    {
        var first = new FileResources(Assets);
        Compose(first);
        // Recording has to follow Compose, because the requests exist only once the host has been
        // built.
        using (var cache = NewCache())
            cache.RecordSettings(first);

        var second = new FileResources(Assets);
        int read;
        // Awaiting the preload gives the number of settings read, and makes sure it is over before
        // the second composition starts asking.
        using (var cache = NewCache())
            read = await cache.StartPreload(second);
        Compose(second);

        var recorded = first.RequestedSettings();
        Assert.NotEmpty(recorded);
        Assert.Contains(new SettingsAsset("Settings/ServerTimeSettings", typeof(ServerTimeSettings)), recorded);
        Assert.Equal(recorded.Count, read);
        // Preloaded settings must still count as requested, or a list recorded from a preloaded
        // launch would lose entries.
        Assert.Equal(recorded, second.RequestedSettings());
    }

    [Fact]
    public void Only_well_formed_lines_naming_the_game_s_own_settings_types_are_read_from_the_list()
    {
        var good = $"{typeof(ServerTimeSettings).FullName}, {typeof(ServerTimeSettings).Assembly.GetName().Name}";
        // A line is a type name with its assembly, a tab, then the asset path. The refused ones
        // have, in order, no tab, an empty path, an empty type, a framework type, a type that does
        // not exist and an engine type that is not a settings type.
        File.WriteAllLines(Path.Combine(_temp.Path, StartupCache.PreloadListName),
        [
            "garbage without a tab",
            $"{good}\t",
            $"\tSettings/ServerTimeSettings",
            "System.IO.FileInfo, System.Runtime\tSettings/ServerTimeSettings",
            "Tavrinel.Proto.NoSuchType, Tavrinel.Proto\tSettings/ServerTimeSettings",
            $"{typeof(Mirelth.Engine.Composition.Installer).FullName}, Mirelth.Engine\tSettings/ServerTimeSettings",
            $"{good}\tSettings/ServerTimeSettings",
        ]);

        using var cache = NewCache();

        Assert.Equal([new SettingsAsset("Settings/ServerTimeSettings", typeof(ServerTimeSettings))], cache.ReadList());
    }

    [Fact]
    public async Task A_missing_or_oversized_list_preloads_nothing()
    {
        using var cache = NewCache();
        // The temp folder is still empty, so a missing list gives 0 rather than an exception.
        Assert.Equal(0, await cache.StartPreload(new FileResources(Assets)));

        await File.WriteAllTextAsync(cache.PreloadListPath, new string('x', 300 * 1024));

        Assert.Empty(cache.ReadList());
        Assert.Equal(0, await cache.StartPreload(new FileResources(Assets)));
    }

    private StartupCache NewCache() => new(_temp.Path, NullLogger<StartupCache>.Instance);

    private void Compose(FileResources resources)
    {
        // Building the host is enough to make the settings requests; no frame is run, and the
        // caller's resources keep the record after the host is disposed.
        using var host = GameHost.Create(new AppOptions { DataFolder = Path.Combine(_temp.Path, "data"), Seed = 7 }, ModulesHolder.Create(), resources);
    }
}
