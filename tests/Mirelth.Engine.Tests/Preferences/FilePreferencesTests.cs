/*
 * Tests the preferences store against real files in a temporary folder, which Dispose removes
 * after each test. A store reads its file when opened, keeps changes in memory and writes them on
 * Save, so opening another store on the same folder stands for the next run of the program. The
 * stores of one test share a logger and a clock: the logger shows which failures were reported,
 * and the clock decides the names of corrupt files kept aside.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Preferences;
using Xunit;

namespace Mirelth.Engine.Tests.Preferences;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ListLogger _logger = new();
    /// <summary>
    /// A fixed time makes the suffix of a kept-aside file predictable: this one gives
    /// 20250314-092653.
    /// </summary>
    private readonly ManualTimeProvider _time = new(new DateTimeOffset(2025, 3, 14, 9, 26, 53, TimeSpan.Zero));

    public void Dispose() => _folder.Dispose();

    private string PrefsFile => Path.Combine(_folder.Path, "preferences.json");

    private FilePreferences Open() => new(_folder.Path, _logger, _time);

    [Fact]
    public void Saved_values_are_read_back_by_the_next_run()
    {
        var prefs = Open();
        prefs.SetInt("FirstSessionHappened", 1);
        prefs.SetFloat("MusicVolume", 0.35f);
        prefs.SetString("LastTutorial", "HomePacks");
        prefs.Save();

        var next = Open();

        Assert.Equal(1, next.GetInt("FirstSessionHappened"));
        Assert.Equal(0.35f, next.GetFloat("MusicVolume"));
        Assert.Equal("HomePacks", next.GetString("LastTutorial"));
        // The logger served both stores, so this covers the writing and the reading.
        Assert.Empty(_logger.Entries);
    }

    [Fact]
    public void A_store_read_on_a_worker_has_the_file_s_values_before_its_first_answer_and_keeps_changes_made_at_once()
    {
        var prefs = Open();
        prefs.SetInt("FirstSessionHappened", 1);
        prefs.SetString("LastTutorial", "HomePacks");
        prefs.Save();

        // Used straight away: each call waits for the read, so nothing set now is overwritten by the file's values.
        var next = FilePreferences.StartLoading(_folder.Path, _logger, _time);
        next.SetString("LastTutorial", "Shop");
        next.SetInt("Level", 2);

        Assert.True(next.HasKey("FirstSessionHappened"));
        Assert.Equal(1, next.GetInt("FirstSessionHappened"));
        Assert.Equal("Shop", next.GetString("LastTutorial"));
        next.Save();
        // A third store sees only what was written, so it proves that the file's values and the
        // two changes made during loading were merged: 1 from the first run, 2 and Shop from the
        // second.
        var third = Open();
        Assert.Equal((1, 2, "Shop"), (third.GetInt("FirstSessionHappened"), third.GetInt("Level"), third.GetString("LastTutorial")));
        Assert.Empty(_logger.Entries);
    }

    [Fact]
    public void A_key_holds_one_kind_and_other_kinds_read_as_the_default()
    {
        var prefs = Open();
        prefs.SetFloat("UnusedCrystals", 2.5f);
        // Setting the int replaces the float under the same key, so the float read below must give
        // its default of -1 and not the old 2.5.
        prefs.SetInt("UnusedCrystals", 3);

        Assert.Equal(3, prefs.GetInt("UnusedCrystals"));
        Assert.Equal(-1f, prefs.GetFloat("UnusedCrystals", -1f));
        Assert.Equal("none", prefs.GetString("UnusedCrystals", "none"));
        Assert.Equal(7, prefs.GetInt("Missing", 7));
    }

    [Fact]
    public void Deleted_keys_are_gone_after_the_next_save()
    {
        var prefs = Open();
        prefs.SetInt("A", 1);
        prefs.SetInt("B", 2);
        prefs.Save();

        // Key A is already in the file, so the deletion has to count as a change or the next Save
        // would leave it there.
        prefs.DeleteKey("A");
        Assert.False(prefs.HasKey("A"));
        prefs.Save();

        var next = Open();
        Assert.False(next.HasKey("A"));
        Assert.True(next.HasKey("B"));
    }

    [Fact]
    public void Save_replaces_the_file_through_a_temporary_copy()
    {
        var prefs = Open();
        prefs.SetInt("Level", 4);
        prefs.Save();

        Assert.True(File.Exists(PrefsFile));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Assert.Contains("\"Level\": 4", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_intact_and_keeps_the_changes_for_the_next_save()
    {
        var prefs = Open();
        prefs.SetInt("Level", 4);
        prefs.Save();
        var before = File.ReadAllText(PrefsFile);

        // A directory with the temporary file's name makes it impossible to create that file, so
        // the write fails before the real file is touched. Save does not throw; it logs an error.
        Directory.CreateDirectory(PrefsFile + ".tmp");
        prefs.SetInt("Level", 5);
        prefs.Save();

        Assert.Equal(before, File.ReadAllText(PrefsFile));
        Assert.Contains(_logger.Entries, e => e.Level == LogLevel.Error);

        Directory.Delete(PrefsFile + ".tmp");
        // Nothing is set between the two saves, so this one writes only if the failed save left
        // the store marked as changed.
        prefs.Save();
        Assert.Equal(5, Open().GetInt("Level"));
    }

    /// <summary>
    /// The rows cover JSON cut off midway, a root that is not an object, a value of the wrong type
    /// and an empty file. The cut-off and empty ones are repeated for a store that loads on a
    /// worker, where the failure arises on another thread.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"Level\": 4 ", false)]
    [InlineData("[1, 2, 3]", false)]
    [InlineData("{ \"ints\": { \"Level\": \"four\" } }", false)]
    [InlineData("", false)]
    [InlineData("{ \"ints\": { \"Level\": 4 ", true)]
    [InlineData("", true)]
    public void A_corrupt_file_is_kept_aside_with_a_time_stamp_and_never_overwritten(string corrupt, bool readOnAWorker)
    {
        File.WriteAllText(PrefsFile, corrupt);

        var prefs = readOnAWorker ? FilePreferences.StartLoading(_folder.Path, _logger, _time) : Open();
        prefs.SetInt("Level", 1);
        prefs.Save();

        var keptAside = PrefsFile + ".corrupt-20250314-092653";
        Assert.Equal(corrupt, File.ReadAllText(keptAside));
        Assert.Equal(1, Open().GetInt("Level"));
        // Only one warning, although Open ran again just above: by then Save had put a valid file
        // in place.
        var warning = Assert.Single(_logger.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(keptAside, warning.Message);
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_replace_the_first_copy()
    {
        // The clock stands still between the two opens, so both copies want the same name and the
        // second gets -2 appended.
        File.WriteAllText(PrefsFile, "first broken");
        Open();
        File.WriteAllText(PrefsFile, "second broken");
        Open();

        Assert.Equal("first broken", File.ReadAllText(PrefsFile + ".corrupt-20250314-092653"));
        Assert.Equal("second broken", File.ReadAllText(PrefsFile + ".corrupt-20250314-092653-2"));
    }

    [Fact]
    public void Nothing_is_written_when_nothing_changed()
    {
        var prefs = Open();
        // Reading a missing key returns the default without storing it, so the store stays
        // unchanged and Save creates no file.
        prefs.GetInt("Anything");
        prefs.Save();

        Assert.False(File.Exists(PrefsFile));
    }
}
