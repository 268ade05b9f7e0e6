/*
 * Drives whole runs of a SaveSystem against an in-memory disk and checks what a later run finds
 * there. A typical test plays a run that saves, then damages, moves or replaces a file, and starts
 * a second system over the same storage, so what the second run knows has come through the stored
 * files. Saveables are added before the start, because that is when records or first-run states
 * are handed out. Later tests cover saving frame by frame, the debug files and wipe, and the
 * SaveHolder on its own.
 */
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Saves.Debug;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Loading;
using Mirelth.Core.Saves.Storage;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Mirelth.Core.Tests.Saves.Loading;

/// <summary>Start-up: read, choose, apply, unblock; and what the next start finds after a write.</summary>
public class SaveLoadingTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a case begins with an empty
    /// disk. Within the case it plays the files that outlive a process.
    /// </summary>
    private readonly MemorySaveStorage _disk = new();

    /// <summary>A run that has played a while: level 5, some coins, a gem, quiet sound.</summary>
    private static async Task<SaveSystem> PlayedRunAsync(ISaveStorage storage, int level = 5)
    {
        var run = new SaveSystem(storage);
        var progress = run.Add(new ProgressSaveable());
        var switches = run.Add(new SwitchesSaveable("audio"));
        // The start has to come before the state is set: on an empty disk it hands out first-run
        // states, which would replace the values below, and saving stays blocked until a start has
        // succeeded.
        await run.StartAsync();
        progress.State.Level = level;
        progress.State.Coins = 1234.5;
        progress.State.Gems[Gem.Ruby] = 2;
        switches.Volume = 0.3f;
        // One save on an empty disk leaves save.dat and no backup. A test that needs a backup
        // saves once more, which turns this save.dat into save.dat.bak.
        await run.SaveFrameAsync();
        return run;
    }

    /// <summary>
    /// Builds the system of the next process without starting it, so a test can still register more
    /// saveables. FirstRunLevel 1 differs from the levels the tests store, so a level of 1 after
    /// the start means the first-run path was taken and no record was loaded.
    /// </summary>
    private static (SaveSystem Run, ProgressSaveable Progress, SwitchesSaveable Switches) NextStart(ISaveStorage storage, IRemoteSaveIoWorker? remote = null)
    {
        var run = new SaveSystem(storage, remote: remote);
        return (run, run.Add(new ProgressSaveable { FirstRunLevel = 1 }), run.Add(new SwitchesSaveable("audio")));
    }

    [Fact]
    public async Task First_run_with_nothing_stored_prepares_every_saveable_in_registration_order()
    {
        var run = new SaveSystem(_disk);
        var order = new List<string>();
        var a = run.Add(new ProgressSaveable("A") { PrepareLog = order, FirstRunLevel = 1 });
        run.Add(new ProgressSaveable("B") { PrepareLog = order });
        // Set away from 1 so that the check for 1f below proves the preparation replaced it; an
        // untouched object would still say 0.1.
        var switches = run.Add(new SwitchesSaveable("audio") { Volume = 0.1f });

        var result = await run.StartAsync();

        Assert.True(result.Succeeded);
        Assert.Equal(["A", "B"], order);
        Assert.Equal(1, a.State.Level);
        Assert.Equal((1, 1f), (switches.PrepareCount, switches.Volume));
        Assert.Empty(run.Logs.Errors);
        Assert.Empty(_disk.Names); // nothing is written until something asks for a save

        await run.SaveFrameAsync();
        Assert.Equal([SaveFileNames.Main], _disk.Names);
    }

    [Fact]
    public async Task The_next_start_gets_back_what_was_saved()
    {
        await PlayedRunAsync(_disk);
        var (run, progress, switches) = NextStart(_disk);

        Assert.True((await run.StartAsync()).Succeeded);

        Assert.Equal(5, progress.State.Level);
        Assert.Equal(1234.5, progress.State.Coins);
        Assert.Equal(2, progress.State.Gems[Gem.Ruby]);
        Assert.Equal(0, progress.InitialPrepared);
        Assert.Equal(0.3f, switches.Volume);
        Assert.Equal("audio", switches.Dependency); // the live object keeps its dependencies
    }

    [Fact]
    public async Task Two_saves_of_one_state_differ_in_bytes_but_read_back_equal()
    {
        var run = await PlayedRunAsync(_disk);
        // Nothing changed since the first save, so this one pushes the first into the backup and
        // writes the same state again. The packed bytes differ all the same, so states have to be
        // compared unpacked, not file against file.
        await run.SaveFrameAsync();

        var main = _disk.Read(SaveFileNames.Main)!;
        var backup = _disk.Read(SaveFileNames.Backup)!;
        Assert.NotEqual(main, backup);
        Assert.True(JToken.DeepEquals(run.Packer.Unpack(main), run.Packer.Unpack(backup)));
    }

    [Fact]
    public async Task A_saveable_new_to_the_save_alone_gets_its_first_run_state()
    {
        await PlayedRunAsync(_disk);
        var (run, progress, _) = NextStart(_disk);
        // The played run never registered this id, so the file has no record for it. That counts
        // as a first run for this saveable alone: it gets level 3, while Progress is loaded as
        // usual.
        var added = run.Add(new ProgressSaveable("AddedInAnUpdate") { FirstRunLevel = 3 });

        await run.StartAsync();

        Assert.Equal(1, added.InitialPrepared);
        Assert.Equal(3, added.State.Level);
        Assert.Equal(0, progress.InitialPrepared);
    }

    [Fact]
    public async Task A_corrupted_save_dat_loads_the_backup_and_is_kept_aside_so_the_backup_survives_the_next_write()
    {
        var played = await PlayedRunAsync(_disk, level: 4);
        await played.SaveFrameAsync(); // the backup now holds level 4 too
        var damaged = new byte[96];
        new Random(3).NextBytes(damaged);
        _disk.Write(SaveFileNames.Main, damaged);
        // A normal write moves save.dat over the backup. With the damaged file still in place that
        // would destroy the one good copy, so start-up has to rename it before the next save.
        var goodBackup = _disk.Read(SaveFileNames.Backup);

        var (run, progress, _) = NextStart(_disk);
        Assert.True((await run.StartAsync()).Succeeded);

        Assert.Equal(4, progress.State.Level);
        Assert.Equal(damaged, _disk.Read(SaveFileNames.Main + ".corrupted"));
        Assert.Contains(run.Logs.Errors, e => e.Contains("kept aside as save.dat.corrupted") && e.Contains("loaded the backup"));

        progress.State.Level = 6;
        await run.SaveFrameAsync();
        Assert.Equal(goodBackup, _disk.Read(SaveFileNames.Backup)); // not replaced by the damaged file
        Assert.Equal(6, ((ProgressSave)run.ReadMain()!.Components["Progress"]).Level);
    }

    [Fact]
    public async Task When_neither_file_reads_both_are_kept_aside_and_the_game_starts_fresh_saying_so()
    {
        byte[] main = [9, 9, 9], backup = new byte[48];
        _disk.Write(SaveFileNames.Main, main);
        _disk.Write(SaveFileNames.Backup, backup);

        var (run, progress, _) = NextStart(_disk);
        Assert.True((await run.StartAsync()).Succeeded);

        Assert.Equal(1, progress.InitialPrepared);
        Assert.Equal(main, _disk.Read("save.dat.corrupted"));
        Assert.Equal(backup, _disk.Read("save.dat.bak.corrupted"));
        Assert.Contains(run.Logs.Errors, e => e.Contains("Neither save.dat nor its backup could be read")
            && e.Contains("save.dat.corrupted") && e.Contains("save.dat.bak.corrupted") && e.Contains("fresh state"));

        await run.SaveFrameAsync(); // saving goes on, beside the kept files
        // No save.dat.bak appears: both files were moved aside, so this write found no save.dat to
        // turn into a backup.
        Assert.Equal(["save.dat", "save.dat.bak.corrupted", "save.dat.corrupted"], _disk.Names);
    }

    [Fact]
    public async Task Files_kept_aside_earlier_are_not_overwritten()
    {
        // With save.dat.corrupted already taken, the next damaged file gets the further suffix .1,
        // and the one from an earlier start stays as it was.
        _disk.Write("save.dat.corrupted", [1]);
        _disk.Write(SaveFileNames.Main, [2]);

        var (run, _, _) = NextStart(_disk);
        await run.StartAsync();

        Assert.Equal([1], _disk.Read("save.dat.corrupted"));
        Assert.Equal([2], _disk.Read("save.dat.corrupted.1"));
    }

    [Fact]
    public async Task Random_bytes_without_backup_start_fresh_and_saving_resumes()
    {
        var bytes = new byte[160];
        new Random(11).NextBytes(bytes);
        _disk.Write(SaveFileNames.Main, bytes);

        var (run, progress, _) = NextStart(_disk);
        await run.StartAsync();

        Assert.Equal(1, progress.InitialPrepared);
        Assert.Contains(run.Logs.Errors, e => e.StartsWith("Error while processing save by LocalSaveWorker(save.dat)"));
        Assert.Contains(run.Logs.Errors, e => e.Contains("there is no backup") && e.Contains("fresh state"));
        await run.SaveFrameAsync();
        Assert.NotNull(run.ReadMain());
    }

    [Fact]
    public async Task A_missing_save_dat_with_a_backup_loads_the_backup()
    {
        await PlayedRunAsync(_disk, level: 8);
        // Only save.dat exists after one save, so the move leaves the backup alone on the disk, as
        // a kill between the two renames of a write would.
        _disk.Move(SaveFileNames.Main, SaveFileNames.Backup, overwrite: true);

        var (run, progress, _) = NextStart(_disk);
        await run.StartAsync();

        Assert.Equal(8, progress.State.Level);
        Assert.Contains(run.Logs.Warnings, w => w.Contains("loaded its backup"));
    }

    /// <summary>
    /// Before the crash save.dat holds level 7 and there is no backup. A kill during or just after
    /// the temporary write leaves that save.dat in place; a kill after the move leaves level 7 only
    /// in the backup. So 7 is expected each time, and a finished temporary file holding 8 is not
    /// picked up.
    /// </summary>
    [Theory]
    [InlineData(CrashPoint.MidTemporaryWrite)]
    [InlineData(CrashPoint.AfterTemporaryWrite)]
    [InlineData(CrashPoint.AfterMainMovedToBackup)]
    public async Task A_process_killed_during_a_write_starts_next_time_from_the_last_complete_save(CrashPoint crashPoint)
    {
        await PlayedRunAsync(_disk, level: 7);
        var crashing = new CrashingStorage(_disk, crashPoint);
        var dying = new SaveSystem(crashing);
        var dyingProgress = dying.Add(new ProgressSaveable());
        dying.Add(new SwitchesSaveable("audio"));
        await dying.StartAsync();
        dyingProgress.State.Level = 8;
        await dying.SaveFrameAsync();
        // The crash does not come out of SaveFrameAsync as an exception, so this flag is the proof
        // that the write was really cut short.
        Assert.True(crashing.Crashed);

        var (run, progress, _) = NextStart(_disk);
        Assert.True((await run.StartAsync()).Succeeded);
        Assert.Equal(7, progress.State.Level);

        // And the save after the crash is a normal one.
        progress.State.Level = 9;
        await run.SaveFrameAsync();
        var (again, againProgress, _) = NextStart(_disk);
        await again.StartAsync();
        Assert.Equal(9, againProgress.State.Level);
    }

    [Fact]
    public async Task A_record_that_fails_to_apply_keeps_the_file_untouched_and_tells_the_player()
    {
        var first = new SaveSystem(_disk);
        var brokenFirst = first.Add(new ProgressSaveable("Broken"));
        var other = first.Add(new ProgressSaveable("Other"));
        await first.StartAsync();
        brokenFirst.State.Level = 3; // the next build's Deserialize refuses it
        other.State.Level = 12;
        await first.SaveFrameAsync();
        var stored = _disk.Read(SaveFileNames.Main);

        var run = new SaveSystem(_disk);
        run.Add(new BrokenSaveable("Broken"));
        var otherNow = run.Add(new ProgressSaveable("Other"));
        SaveApplyResult? raised = null;
        run.Applier.ApplyFailed += r => raised = r;
        // Start-up is taken step by step instead of through StartAsync, so that the result of
        // applying and the answer of Unblock can be checked separately. The order matters: a save
        // must be read before it can be applied, and Unblock depends on how applying went.
        await run.Processor.StartProcessingSaves();
        var result = await run.Applier.WaitAndApply();
        var unblocked = run.Unblocker.Unblock();

        Assert.False(result.Succeeded);
        Assert.Same(result, raised);
        Assert.Equal(["Broken"], result.FailedSaveIds);
        Assert.Equal(SaveApplyResult.FailureMessage, result.PlayerMessage);
        Assert.Equal(12, otherNow.State.Level); // the rest still got their records
        Assert.False(unblocked);
        Assert.Contains(run.Logs.Errors, e => e.StartsWith("Error during deserializing: "));
        Assert.Contains(run.Logs.Errors, e => e.StartsWith("Could not insert into"));

        otherNow.State.Level = 13;
        // Saving is still blocked, so this request writes nothing: save.dat keeps its bytes and no
        // backup appears. A write would have replaced Broken's stored level 3 with a state that
        // never received it.
        await run.SaveFrameAsync();
        Assert.Equal(stored, _disk.Read(SaveFileNames.Main));
        Assert.Null(_disk.Read(SaveFileNames.Backup));
    }

    [Fact]
    public async Task A_first_run_state_that_throws_is_reported_and_saving_stays_blocked()
    {
        var run = new SaveSystem(_disk);
        run.Add(new BrokenSaveable()); // its first-run record has level 1, which its Deserialize refuses
        var fine = run.Add(new ProgressSaveable());

        var result = await run.StartAsync();

        // The first-run record goes through Deserialize like a stored one, and a throw there is
        // collected under the SaveId instead of ending the start, so the next saveable is still
        // prepared. One failure is enough to keep saving blocked.
        Assert.Equal(["Broken"], result.FailedSaveIds);
        Assert.Equal(1, fine.InitialPrepared);
        Assert.True(run.Context.IsBlocked);
    }

    [Fact]
    public async Task A_document_older_than_the_minimum_version_starts_fresh_and_the_first_save_replaces_it()
    {
        // Current version 3, minimum 2: the document below carries version 1 and is refused, while
        // the save made afterwards is stamped 3.
        var run = new SaveSystem(_disk, serialization: Serialization.Of(3, 2));
        var progress = run.Add(new ProgressSaveable());
        // Packed with the run's own packer, so the file can be unpacked and only its version
        // stands against it. Level 40 must not turn up in the state.
        _disk.Write(SaveFileNames.Main, run.Packer.Pack(new JObject
        {
            ["header"] = new JObject { ["saveDate"] = DateTime.UnixEpoch, ["serializationVersion"] = 1 },
            ["Progress"] = new JObject { ["Level"] = 40 },
        }));

        await run.StartAsync();

        Assert.Equal(1, progress.InitialPrepared);
        Assert.Equal(1, progress.State.Level);
        Assert.Null(_disk.Read("save.dat.corrupted")); // an old save is not a damaged one
        await run.SaveFrameAsync();
        Assert.Equal(3, run.ReadMain()!.Header.Version);
    }

    /// <summary>
    /// Each row pairs a document with text that a logged error must contain. Versions below 1 count
    /// as damage rather than age, also when written as the string "0". A header without records and
    /// an empty object are both reported as having no records, the latter although it lacks a
    /// version too.
    /// </summary>
    public static TheoryData<string, string> DocumentsNoBuildWrites => new()
    {
        { """{ "header": { "saveDate": "2025-01-01T00:00:00Z", "serializationVersion": 0 }, "Progress": { "Level": 40 } }""", "serializationVersion 0" },
        { """{ "header": { "saveDate": "2025-01-01T00:00:00Z", "serializationVersion": -7 }, "Progress": { "Level": 40 } }""", "serializationVersion -7" },
        { """{ "header": { "saveDate": "2025-01-01T00:00:00Z", "serializationVersion": "0" }, "Progress": { "Level": 40 } }""", "serializationVersion 0" },
        { """{ "header": { "saveDate": "2025-01-01T00:00:00Z", "serializationVersion": 1 } }""", "no records" },
        { "{}", "no records" },
    };

    [Theory]
    [MemberData(nameof(DocumentsNoBuildWrites))]
    public async Task A_save_dat_no_build_writes_is_damaged_the_backup_is_loaded_and_the_file_kept_aside(string document, string reason)
    {
        var played = await PlayedRunAsync(_disk, level: 4);
        await played.SaveFrameAsync(); // the backup now holds level 4 too
        // Properly packed, so unpacking succeeds and the content alone makes the file damaged. It
        // is then treated like unreadable bytes: moved aside, with the backup loaded in its place.
        var bad = played.Packer.Pack(JObject.Parse(document));
        _disk.Write(SaveFileNames.Main, bad);
        var goodBackup = _disk.Read(SaveFileNames.Backup);

        var (run, progress, _) = NextStart(_disk);
        Assert.True((await run.StartAsync()).Succeeded);

        Assert.Equal(4, progress.State.Level);
        Assert.Equal(0, progress.InitialPrepared);
        Assert.Equal(bad, _disk.Read(SaveFileNames.Main + ".corrupted"));
        Assert.Contains(run.Logs.Errors, e => e.Contains(reason));
        Assert.Contains(run.Logs.Errors, e => e.Contains("kept aside as save.dat.corrupted") && e.Contains("loaded the backup"));

        await run.SaveFrameAsync();
        Assert.Equal(goodBackup, _disk.Read(SaveFileNames.Backup));
    }

    [Theory]
    [InlineData(1, 10)] // remote a second newer: remote wins
    [InlineData(0, 5)] // same date: local wins
    [InlineData(-1, 5)]
    public async Task The_newer_of_local_and_remote_is_applied_and_a_tie_goes_to_local(int remoteLaterBySeconds, int expectedLevel)
    {
        await PlayedRunAsync(_disk, level: 5);
        var remoteStorage = new MemorySaveStorage();
        // A run without a clock of its own dates its saves DefaultStart, so the argument is the
        // whole difference between the two dates. With 1 the remote save is a second newer and
        // level 10 is applied; with 0 or -1 the local level 5 stays.
        var remoteTime = new ManualTimeProvider(ManualTimeProvider.DefaultStart.AddSeconds(remoteLaterBySeconds));
        var remoteRun = new SaveSystem(remoteStorage, time: remoteTime);
        var remoteProgress = remoteRun.Add(new ProgressSaveable());
        await remoteRun.StartAsync();
        remoteProgress.State.Level = 10;
        await remoteRun.SaveFrameAsync();

        var (run, progress, _) = NextStart(_disk, new StoredRemote(remoteStorage.Read(SaveFileNames.Main)));
        await run.StartAsync();

        Assert.Equal(expectedLevel, progress.State.Level);
    }

    [Fact]
    public async Task Normal_runs_write_no_clear_text_and_debug_runs_write_both_files()
    {
        await PlayedRunAsync(_disk, level: 6);
        var (normal, _, _) = NextStart(_disk);
        await normal.StartAsync();
        await normal.SaveFrameAsync();
        Assert.Equal([SaveFileNames.Main, SaveFileNames.Backup], _disk.Names);

        var debug = new SaveSystem(_disk, debug: new SaveDebugOptions(WriteClearTextFiles: true));
        debug.Add(new ProgressSaveable());
        await debug.StartAsync();
        await debug.SaveFrameAsync();

        // The loaded document is stored as plain UTF-8 JSON and can be parsed without the packer.
        // The level is 6 here and in the provider's document, as the debug run changes nothing
        // between loading and saving.
        var loaded = JObject.Parse(System.Text.Encoding.UTF8.GetString(_disk.Read(SaveFileNames.LoadedDebugJson)!));
        Assert.Equal(6, loaded["Progress"]!["Level"]!.Value<int>());
        var provider = new DebugSaveProvider(_disk, debug.Debug, debug.Logs.For<DebugSaveProvider>());
        Assert.Equal(6, provider.GetDebugJson()!["Progress"]!["Level"]!.Value<int>());
    }

    [Fact]
    public async Task Saves_of_consecutive_frames_reach_the_disk_in_creation_order()
    {
        var run = new SaveSystem(_disk);
        var progress = run.Add(new ProgressSaveable());
        await run.StartAsync();

        for (var frame = 1; frame <= 30; frame++)
        {
            progress.State.Level = frame;
            run.Scheduler.ScheduleSave();
            run.Scheduler.LateTick(); // not awaited: writes overlap the next frames
        }
        // Waits until the worker has finished the queued writes. If an earlier frame's write could
        // finish last, save.dat would be left with a level below 30.
        await run.Worker.WhenIdle();

        Assert.Equal(30, ((ProgressSave)run.ReadMain()!.Components["Progress"]).Level);
    }

    [Fact]
    public async Task A_state_change_right_after_the_frame_s_save_is_not_in_that_save()
    {
        var run = new SaveSystem(_disk);
        var switches = run.Add(new SwitchesSaveable("audio"));
        await run.StartAsync();

        switches.Volume = 0.5f;
        run.Scheduler.ScheduleSave();
        // The state has to be captured by the time LateTick returns, since the write goes on
        // afterwards. If the worker serialized the live object, the 0.9 set next could reach the
        // file instead of 0.5.
        run.Scheduler.LateTick();
        switches.Volume = 0.9f; // the self-saveable is its own record: the snapshot must already be taken
        await run.Worker.WhenIdle();

        Assert.Equal(0.5f, ((SwitchesSaveable)run.ReadMain()!.Components["Switches"]).Volume);
    }

    [Fact]
    public async Task The_debug_wipe_removes_the_backup_too_so_the_next_start_is_fresh()
    {
        var quits = 0;
        await PlayedRunAsync(_disk);
        // The second run turns the first one's save.dat into the backup, so the wipe has two files
        // to remove. With only save.dat gone, the next start would load the backup.
        await PlayedRunAsync(_disk);
        // Quitting is passed in as a delegate, so the test can count it instead of ending its own
        // process.
        var reset = new ResetSavesDebug(_disk, new LogSink().For<ResetSavesDebug>(), quitApplication: () => quits++);

        reset.ClearPersistentSaves(quitApplication: true);

        Assert.Empty(_disk.Names);
        Assert.Equal(1, quits);
    }

    [Fact]
    public async Task The_holder_may_be_waited_on_before_delivery_and_then_waits_for_the_next_delivery()
    {
        var holder = new SaveHolder();
        var first = new InitialSaveData();
        var retrieving = holder.RetrieveAsync();
        Assert.False(retrieving.IsCompleted);
        holder.SetSave(first);

        Assert.Same(first, await retrieving);
        // Retrieving hands the save over and empties the holder, so this second wait is pending
        // again and does not get the first save once more.
        var next = holder.RetrieveAsync();
        Assert.False(next.IsCompleted);
        var second = new InitialSaveData();
        holder.SetSave(second);
        Assert.Same(second, await next);
        Assert.Equal("Trying to restore null snapshot!", Assert.Throws<InvalidOperationException>(holder.RestoreSnapshot).Message);
    }

    [Fact]
    public async Task Two_deliveries_before_retrieval_hand_over_the_first()
    {
        var holder = new SaveHolder();
        var first = new InitialSaveData();
        holder.SetSave(first);
        // The first save has not been retrieved yet, so this delivery does not take its place.
        holder.SetSave(new InitialSaveData());

        Assert.Same(first, await holder.RetrieveAsync());
    }
}
