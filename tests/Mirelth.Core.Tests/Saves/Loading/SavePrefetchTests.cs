/*
 * Checks that start-up ends in the right state with a read ahead, whatever happens to the disk or
 * the registered saveables in between. A test saves one or more runs, builds a new system and
 * calls Prefetch.Start, then may change the file or add a saveable before StartAsync. Awaiting
 * WhenRead first makes sure that such a change falls after the read. The outcome is seen in the
 * applied state, the logs and a converter that counts parsed strings.
 */
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Saves.Storage;
using Newtonsoft.Json;
using Xunit;

namespace Mirelth.Core.Tests.Saves.Loading;

/// <summary>
/// The save read ahead on a worker thread: start-up applies what it read when the file and the saveables are still
/// what it read against, reads again otherwise, and reports a damaged file exactly as it does without the read ahead.
/// </summary>
public sealed class SavePrefetchTests
{
    private readonly MemorySaveStorage _disk = new();

    /// <summary>Writes a run at <paramref name="level"/> with quiet sound into <paramref name="storage"/>.</summary>
    private static async Task PlayAsync(ISaveStorage storage, int level)
    {
        var run = new SaveSystem(storage);
        var progress = run.Add(new ProgressSaveable());
        var switches = run.Add(new SwitchesSaveable("audio"));
        await run.StartAsync();
        progress.State.Level = level;
        progress.State.Title = "Veteran";
        switches.Volume = 0.3f;
        // On storage that already holds a save, this pushes the old save.dat into the backup, so
        // two calls leave the earlier level in the backup and the later one in save.dat.
        await run.SaveFrameAsync();
    }

    private static (SaveSystem Run, ProgressSaveable Progress, SwitchesSaveable Switches) NextStart(ISaveStorage storage)
    {
        var run = new SaveSystem(storage);
        return (run, run.Add(new ProgressSaveable()), run.Add(new SwitchesSaveable("audio")));
    }

    [Fact]
    public async Task The_save_read_ahead_is_what_start_up_applies_without_parsing_it_again()
    {
        await PlayAsync(_disk, level: 5);
        var (run, progress, switches) = NextStart(_disk);
        var strings = new CountingStringConverter();
        // Added before the read ahead starts, so that it also counts what the worker parses. The
        // stored title gives it at least one string to see.
        run.Convertors.Add(strings);

        run.Prefetch.Start();
        await run.Prefetch.WhenRead;
        var parsedAhead = strings.Reads;
        Assert.True((await run.StartAsync()).Succeeded);

        Assert.Equal((5, "Veteran", 0.3f), (progress.State.Level, progress.State.Title, switches.Volume));
        // Guards the next check: with no string counted ahead, equal counts would prove nothing.
        Assert.True(parsedAhead > 0);
        Assert.Equal(parsedAhead, strings.Reads); // the step parsed nothing itself
        Assert.Empty(run.Logs.Errors);
    }

    [Fact]
    public async Task A_save_dat_replaced_after_the_read_ahead_is_read_again_and_its_state_applied()
    {
        await PlayAsync(_disk, level: 5);
        var other = new MemorySaveStorage();
        await PlayAsync(other, level: 9);
        var (run, progress, _) = NextStart(_disk);

        run.Prefetch.Start();
        await run.Prefetch.WhenRead;
        // The save.dat of another run is a valid file, so nothing fails to read; start-up has to
        // notice that it is no longer the file read ahead. Applying the earlier read would give 5,
        // not 9.
        _disk.Write(SaveFileNames.Main, other.Read(SaveFileNames.Main));
        Assert.True((await run.StartAsync()).Succeeded);

        Assert.Equal(9, progress.State.Level);
    }

    [Fact]
    public async Task A_save_dat_removed_after_the_read_ahead_loads_the_backup_as_without_it()
    {
        await PlayAsync(_disk, level: 5);
        await PlayAsync(_disk, level: 6); // save.dat holds 6, the backup 5
        var (run, progress, _) = NextStart(_disk);

        run.Prefetch.Start();
        await run.Prefetch.WhenRead;
        // Level 6 was read ahead from a file that is now gone, so start-up has to drop it and fall
        // back to the backup's 5.
        _disk.Delete(SaveFileNames.Main);
        Assert.True((await run.StartAsync()).Succeeded);

        Assert.Equal(5, progress.State.Level);
        Assert.Contains(run.Logs.Warnings, w => w.Contains("save.dat is missing; loaded its backup"));
    }

    [Fact]
    public async Task A_saveable_registered_after_the_read_ahead_still_gets_its_saved_state()
    {
        await PlayAsync(_disk, level: 5);
        var run = new SaveSystem(_disk);
        var progress = run.Add(new ProgressSaveable());

        run.Prefetch.Start();
        await run.Prefetch.WhenRead;
        var switches = run.Add(new SwitchesSaveable("audio")); // unknown to the worker: its record would have been dropped
        Assert.True((await run.StartAsync()).Succeeded);

        Assert.Equal(5, progress.State.Level);
        Assert.Equal((0.3f, 0), (switches.Volume, switches.PrepareCount));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_damaged_save_dat_read_ahead_is_reported_once_and_kept_aside_as_without_the_read_ahead(bool readAhead)
    {
        await PlayAsync(_disk, level: 4);
        await PlayAsync(_disk, level: 4); // the backup holds level 4 too
        var damaged = new byte[96];
        new Random(3).NextBytes(damaged);
        _disk.Write(SaveFileNames.Main, damaged);
        var (run, progress, _) = NextStart(_disk);

        if (readAhead)
        {
            run.Prefetch.Start();
            await run.Prefetch.WhenRead;
            Assert.Empty(run.Logs.Errors); // told when start-up uses the read, not before
            Assert.Equal(damaged, _disk.Read(SaveFileNames.Main)); // nor moved by the worker
        }
        Assert.True((await run.StartAsync()).Succeeded);

        Assert.Equal(4, progress.State.Level);
        Assert.Equal(damaged, _disk.Read(SaveFileNames.Main + ".corrupted"));
        // The exact count rules out a second report of the same damage, one from the worker and
        // one from start-up. It is the same for both cases, so the read ahead adds no entry of its
        // own.
        Assert.Equal(2, run.Logs.Errors.Count);
        Assert.Single(run.Logs.Errors, e => e.StartsWith("Error while processing save by LocalSaveWorker(save.dat): ", StringComparison.Ordinal));
        Assert.Single(run.Logs.Errors, e => e.Contains("kept aside as save.dat.corrupted") && e.Contains("loaded the backup"));
    }

    [Fact]
    public async Task The_read_ahead_is_used_once_and_a_second_load_reads_the_file()
    {
        await PlayAsync(_disk, level: 5);
        var (run, progress, _) = NextStart(_disk);
        run.Prefetch.Start();
        // WhenRead is not awaited here, so the start may come while the worker is still reading.
        // Either way the start uses up the read ahead, after which IsStarted is false.
        Assert.True((await run.StartAsync()).Succeeded);
        Assert.False(run.Prefetch.IsStarted);

        var other = new MemorySaveStorage();
        await PlayAsync(other, level: 8);
        _disk.Write(SaveFileNames.Main, other.Read(SaveFileNames.Main));
        // Processing and applying run again on the same system with no new read ahead, so level 8
        // can only come from the file.
        await run.Processor.StartProcessingSaves();
        await run.Applier.WaitAndApply();

        Assert.Equal(8, progress.State.Level);
    }

    /// <summary>Reads and writes strings as the serializer would, counting the reads.</summary>
    private sealed class CountingStringConverter : JsonConverter<string>
    {
        /// <summary>
        /// Incremented on the worker thread and read from the test's, hence the Interlocked and
        /// Volatile access.
        /// </summary>
        private int _reads;

        public int Reads => Volatile.Read(ref _reads);

        public override string? ReadJson(JsonReader reader, Type objectType, string? existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            Interlocked.Increment(ref _reads);
            return reader.Value as string;
        }

        public override void WriteJson(JsonWriter writer, string? value, JsonSerializer serializer) => writer.WriteValue(value);
    }
}
