/*
 * Follows the save file through whole runs of the host. A run composes the game, fires StartApp so
 * that saves are loaded, changes the ProfileSaveable, schedules a save and steps a frame. Runs
 * over one data folder see what earlier ones wrote, and that is how persistence is checked.
 * StartRun performs the normal start; tests that look at the stages before it create the host
 * themselves and call StartUp when ready, or not at all.
 */
using System.Text;
using Mirelth.Core;
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Engine.Composition;
using Mirelth.Core.Hosting;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Loading;
using Mirelth.Core.Saves.Scheduling;
using Mirelth.Core.Saves.Storage;
using Mirelth.Core.Utils;

namespace Mirelth.Core.Tests.Hosting;

/// <summary>The save system composed as the game composes it, over a real data folder, across runs.</summary>
public sealed class SaveRunsTests : IDisposable
{
    private readonly TempFolder _data = new();
    /// <summary>
    /// Handed to each host a test creates, so messages gather across its runs.
    /// </summary>
    private readonly SinkLoggerFactory _logs = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void State_written_in_one_run_is_read_back_in_the_next()
    {
        using (var first = StartRun())
        {
            var profile = first.Resolve<ProfileSaveable>();
            // The folder holds no save yet, so the initial state was prepared once. The second run
            // finds a save and must report 0.
            Assert.Equal(1, profile.FirstRunPrepared);
            Assert.Equal("Newcomer", profile.State.Name);

            profile.State.Wins = 3;
            profile.State.Name = "Ayla";
            profile.State.Deck.Add(Fruit.Quince);
            profile.State.Copies[Fruit.Medlar] = 12;
            // Only requests a save; the frame that follows gives the scheduler its turn before the
            // host is disposed.
            first.Resolve<ISaveScheduler>().ScheduleSave();
            first.RunFrames(1);
        }

        Assert.True(File.Exists(Path.Combine(_data.Path, SaveFileNames.Main)));

        using var second = StartRun();
        var loaded = second.Resolve<ProfileSaveable>();
        Assert.Equal(0, loaded.FirstRunPrepared);
        Assert.Equal(3, loaded.State.Wins);
        Assert.Equal("Ayla", loaded.State.Name);
        // Plum comes from the initial state and Quince from the first run. Loading replaces the
        // deck: appending to a freshly prepared one would give Plum twice.
        Assert.Equal([Fruit.Plum, Fruit.Quince], loaded.State.Deck);
        Assert.Equal(12, loaded.State.Copies[Fruit.Medlar]);
        Assert.True(second.Resolve<SavesStartCommand>().Result!.Succeeded);
    }

    [Fact]
    public void The_save_is_read_ahead_once_the_game_is_composed_and_start_up_applies_what_is_on_disk_then()
    {
        using (var first = StartRun())
        {
            first.Resolve<ProfileSaveable>().State.Wins = 3;
            first.Resolve<ISaveScheduler>().ScheduleSave();
            first.RunFrames(1);
        }
        // A separate folder yields a second valid save, with 9 wins against 3, to be swapped in
        // further down.
        using var other = new TempFolder();
        using (var elsewhere = StartRun(folder: other.Path))
        {
            elsewhere.Resolve<ProfileSaveable>().State.Wins = 9;
            elsewhere.Resolve<ISaveScheduler>().ScheduleSave();
            elsewhere.RunFrames(1);
        }

        // Created without StartRun, so the read-ahead can be observed before there is a root or a
        // frame.
        using (var second = GameHost.Create(Options(), Modules(), MemoryResources.WithSaveSettings(), _logs))
        {
            var prefetch = second.Resolve<SavePrefetch>();
            Assert.True(prefetch.IsStarted); // started by the composition, before any frame
            Assert.Contains(prefetch, second.Container.ResolveAll<IAfterComposition>());
            WaitFor(prefetch);
            StartUp(second);
            Assert.Equal(3, second.Resolve<ProfileSaveable>().State.Wins);
        }

        using var third = GameHost.Create(Options(), Modules(), MemoryResources.WithSaveSettings(), _logs);
        WaitFor(third.Resolve<SavePrefetch>());
        // The swap must fall after the read-ahead has ended and before StartUp. Any earlier, the
        // read-ahead itself could pick up the 9 and the test would prove nothing.
        File.Copy(Path.Combine(other.Path, SaveFileNames.Main), Path.Combine(_data.Path, SaveFileNames.Main), overwrite: true);
        StartUp(third);
        Assert.Equal(9, third.Resolve<ProfileSaveable>().State.Wins); // the file as start-up found it, not as read ahead
    }

    [Fact]
    public void Saves_requested_before_the_loaded_state_is_applied_are_not_written()
    {
        using (var run = GameHost.Create(Options(), Modules(), MemoryResources.WithSaveSettings(), _logs))
        {
            run.Resolve<ISaveScheduler>().ScheduleSave();
            run.RunFrames(1); // no root yet: StartApp has not fired, so saving is still blocked
        }

        // Checked after the host is disposed, so a write made during disposal would be caught too.
        Assert.False(File.Exists(Path.Combine(_data.Path, SaveFileNames.Main)));
        Assert.Contains("Save was not performed - Initial", _logs.Messages);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_debug_run_writes_the_clear_text_copies(bool debug)
    {
        // Two runs over one folder: the first finds no save, so a copy of loaded data can be
        // expected only from the second.
        for (var run = 0; run < 2; run++)
        {
            using var host = StartRun(debug);
            host.Resolve<ProfileSaveable>().State.Deck.Add(Fruit.Medlar);
            host.Resolve<ISaveScheduler>().ScheduleSave();
            host.RunFrames(1);
        }

        var unpacked = Path.Combine(_data.Path, SaveFileNames.UnpackedDebugJson);
        var loaded = Path.Combine(_data.Path, SaveFileNames.LoadedDebugJson);
        Assert.Equal(debug, File.Exists(unpacked));
        Assert.Equal(debug, File.Exists(loaded));
        if (debug)
        {
            // Enums are stored by name.
            var text = File.ReadAllText(unpacked);
            Assert.Contains("\"Plum\"", text);
            Assert.Contains("\"Medlar\"", text);
        }

        // The save file itself never holds the state in clear text.
        var stored = File.ReadAllBytes(Path.Combine(_data.Path, SaveFileNames.Main));
        // Newcomer is the name in the initial state and is not changed here, so the saved record
        // contains it. Bytes that are not valid UTF-8 are replaced in decoding, not thrown on.
        Assert.DoesNotContain("Newcomer", Encoding.UTF8.GetString(stored));
    }

    [Fact]
    public void Cipher_settings_from_the_resources_encipher_the_file()
    {
        var cipher = new SaveCipherSettings { keyMaterial = "00112233445566778899aabbccddeeff", salt = "0102030405060708" };
        var resources = MemoryResources.WithSaveSettings().Add(SavesInstaller.CipherSettingsPath, cipher);
        using (var run = StartRun(resources: resources))
        {
            run.Resolve<ProfileSaveable>().State.Wins = 5;
            run.Resolve<ISaveScheduler>().ScheduleSave();
            run.RunFrames(1);
        }

        var bytes = File.ReadAllBytes(Path.Combine(_data.Path, SaveFileNames.Main));
        // Failure with the default settings shows that those from the resources were really
        // applied; the same bytes must open with them.
        Assert.Throws<SaveFormatException>(() => new SavePacker(SaveCipherSettings.Default).Unpack(bytes));
        Assert.NotNull(new SavePacker(cipher).Unpack(bytes));

        // A new resource set with the same settings, so the next run has to decipher the file on
        // its own.
        using var next = StartRun(resources: MemoryResources.WithSaveSettings().Add(SavesInstaller.CipherSettingsPath, cipher));
        Assert.Equal(5, next.Resolve<ProfileSaveable>().State.Wins);
    }

    [Fact]
    public void The_save_system_is_bound_as_single_instances_with_its_two_storages()
    {
        using var host = StartRun();

        Assert.Same(host.Resolve<ISaveScheduler>(), host.Resolve<SaveScheduler>());
        // The two storages share the ISaveIoWorker interface and are told apart by the SaveOrigin
        // used as identifier.
        Assert.Same(host.Resolve<ILocalSaveIoWorker>(), host.Resolve<ISaveIoWorker>(SaveOrigin.Local));
        Assert.IsType<FakeRemoteSaveWorker>(host.Resolve<ISaveIoWorker>(SaveOrigin.Remote));
        Assert.Equal(1, host.Resolve<Serialization>().MinimumVersion);
        Assert.Empty(host.Resolve<JsonConvertorsHolder>().JsonConverters); // the game's modules add their own
        // The order is compared too and follows the array returned by Modules.
        Assert.Equal(["Mirelth.Core", "Mirelth.Utils", "Mirelth.Saves", "Test.Game"], host.ActiveModules.Select(m => m.Name));
        Assert.Contains("<color=green>Active modules: Mirelth.Core, Mirelth.Utils, Mirelth.Saves, Test.Game</color>", _logs.Messages);
    }

    /// <summary>Composes a run, puts the root in, and runs the first frame, in which StartApp loads the saves.</summary>
    private GameHost StartRun(bool debug = false, MemoryResources? resources = null, string? folder = null)
    {
        // Falls back to the standard save settings when no resources are given. The caller owns
        // the returned host and must dispose of it before another run takes over the folder.
        var host = GameHost.Create(Options(debug, folder), Modules(), resources ?? MemoryResources.WithSaveSettings(), _logs);
        StartUp(host);
        return host;
    }

    /// <summary>The host's frames run on this thread, so the test waits here rather than awaiting.</summary>
    private static void WaitFor(SavePrefetch prefetch) =>
        Assert.True(SpinWait.SpinUntil(() => prefetch.WhenRead.IsCompleted, TimeSpan.FromMinutes(1)));

    /// <summary>
    /// Subscribes before the root is created so that the signal cannot be missed, then runs the
    /// frame in which it fires. The count proves a single StartApp, and the unblocked context shows
    /// that loading finished within that frame, so callers can change state and save at once.
    /// </summary>
    private static void StartUp(GameHost host)
    {
        var starts = 0;
        host.Resolve<ISignalBus>().Subscribe<StartApp>(() => starts++);
        host.CreateAppRoot();
        host.RunFrames(1);
        Assert.Equal(1, starts);
        Assert.False(host.Resolve<ISaveContext>().IsBlocked);
    }

    /// <summary>
    /// Without a folder the test's own is used, which is what lets consecutive runs share a save.
    /// </summary>
    private AppOptions Options(bool debug = false, string? folder = null) => new() { DataFolder = folder ?? _data.Path, Debug = debug };

    /// <summary>
    /// Builds new installers for each host, so no installer state carries over from one run to the
    /// next.
    /// </summary>
    private static IModuleInstaller[] Modules() => [new CoreInstaller(), new UtilsInstaller(), new SavesInstaller(), new TestGameModule()];
}
