/*
 * Checks the toggle and buttons that the save module hands to the debug options router, by
 * invoking them and looking at the files, preferences and save blockers that result. The
 * constructor lifts the start-up block on a rig with real saves; helpers then find an option by
 * name, and SaveNow carries a save through to disk. Saves are asked for first, performed by a
 * frame and written by a worker, so a test must step a frame and wait for the worker before it
 * looks for a new file.
 */
using Mirelth.Presentation.DebugPanel;
using Mirelth.Presentation.DebugPanel.Saves;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Timing;
using Mirelth.Presentation.Tests.Debug.Support;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Scheduling;
using Mirelth.Core.Saves.Storage;

namespace Mirelth.Presentation.Tests.Debug;

/// <summary>The save system's debug options over the real save module and data folder.</summary>
public sealed class SavesDebugOptionsTests : IDisposable
{
    private readonly DebugRig _rig = new(debug: true, saves: true);

    /// <summary>
    /// Saving starts out blocked with the Initial reason, and this call lifts it; without it
    /// SaveNow would write nothing. xUnit builds a new instance for each test, so each starts from
    /// here.
    /// </summary>
    public SavesDebugOptionsTests()
    {
        // What start-up does once the stored state is applied.
        _rig.Resolve<ISaveContext>().ApplyBehaviour(SaveBehaviour.SaveEnabled, SaveBlockingContext.Initial);
    }

    public void Dispose() => _rig.Dispose();

    private DebugOptionsRouter Router => _rig.Resolve<DebugOptionsRouter>();

    private ToggleOption EnableSaves => Router.ToggleOptions.Options.Single(o => o.Name == "Enable saves");

    /// <summary>
    /// Single makes a missing or doubled name fail here rather than act on the wrong button.
    /// </summary>
    private Action Invocation(string option, string button) =>
        Router.InvokableOptions.Options.Single(o => o.Name == option).InvocationsList.Single(i => i.Name == button).OnInvoked;

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the tests write that name in full.
    /// </summary>
    private string File(string name) => Path.Combine(_rig.DataFolder, name);

    private void SaveNow()
    {
        _rig.Resolve<ISaveScheduler>().ScheduleSave();
        _rig.Frame();
        WaitForWrites();
    }

    /// <summary>
    /// The thirty seconds are a ceiling: a stuck worker fails the assertion instead of hanging the
    /// run.
    /// </summary>
    private void WaitForWrites() => Assert.True(_rig.Resolve<SaveWorker>().WhenIdle().Wait(TimeSpan.FromSeconds(30)));

    [Fact]
    public void The_save_module_offers_its_three_options_in_order()
    {
        Assert.Equal(["Enable saves"], Router.ToggleOptions.Options.Select(o => o.Name));
        Assert.True(EnableSaves.Value);
        Assert.Equal(["ScheduleSave", "Clear Saves"], Router.InvokableOptions.Options.Select(o => o.Name));
        Assert.Equal(["Request Save"], Router.InvokableOptions.Options[0].InvocationsList.Select(i => i.Name));
        Assert.Equal(["Reset All", "Clear Persistent", "Clear Prefs"], Router.InvokableOptions.Options[1].InvocationsList.Select(i => i.Name));
    }

    [Fact]
    public void Request_save_writes_the_save_file()
    {
        Invocation("ScheduleSave", "Request Save")();
        _rig.Frame();
        WaitForWrites();

        Assert.True(System.IO.File.Exists(File(SaveFileNames.Main)));
    }

    [Fact]
    public void Switching_saves_off_blocks_every_write_until_switched_on_again()
    {
        EnableSaves.UpdateWith(false);
        SaveNow();

        Assert.False(System.IO.File.Exists(File(SaveFileNames.Main)));
        Assert.Contains(_rig.Logs.Warnings, w => w.Contains("Save was not performed - Debug", StringComparison.Ordinal));

        EnableSaves.UpdateWith(true);
        SaveNow();

        Assert.True(System.IO.File.Exists(File(SaveFileNames.Main)));
    }

    [Fact]
    public void Switching_on_without_a_debug_block_changes_nothing_and_each_switch_off_adds_one()
    {
        var context = _rig.Resolve<ISaveContext>();

        EnableSaves.UpdateWith(true);
        Assert.Empty(context.SaveBlockers);

        EnableSaves.UpdateWith(false);
        EnableSaves.UpdateWith(false);
        EnableSaves.UpdateWith(true);

        // Blockers are counted, not merged: off, off, on adds two Debug entries and removes one,
        // leaving one.
        Assert.Equal([SaveBlockingContext.Debug], context.SaveBlockers);
    }

    [Fact]
    public void Saves_switched_off_stay_off_in_the_next_debug_run()
    {
        EnableSaves.UpdateWith(false);
        // The first rig is still open when the second starts, so its preferences have to be
        // written out here for the other to read.
        _rig.Resolve<IPreferences>().Save();

        using var next = new DebugRig(debug: true, saves: true, dataFolder: _rig.DataFolder);

        Assert.Contains(SaveBlockingContext.Debug, next.Resolve<ISaveContext>().SaveBlockers);
    }

    [Fact]
    public void Clear_persistent_removes_the_save_and_its_copies_quits_and_nothing_writes_it_back()
    {
        SaveNow();
        System.IO.File.WriteAllText(File(SaveFileNames.Backup), "old");
        System.IO.File.WriteAllText(File(SaveFileNames.Temporary), "half");
        _rig.Resolve<ISaveScheduler>().ScheduleSave(); // asked for in the frame of the wipe, written at that frame's end

        // The wipe runs inside the very frame in which the pending save falls due, so a wipe that
        // left the request alone would see the file written again.
        _rig.DuringNextFrame(Invocation("Clear Saves", "Clear Persistent"));
        _rig.Frame();
        WaitForWrites();
        // Shutting the host down before the checks also catches a save made on the way out.
        _rig.Host.Dispose();

        Assert.False(System.IO.File.Exists(File(SaveFileNames.Main)));
        Assert.False(System.IO.File.Exists(File(SaveFileNames.Backup)));
        Assert.False(System.IO.File.Exists(File(SaveFileNames.Temporary)));
        Assert.True(_rig.Resolve<FrameLoop>().IsQuitting);
    }

    [Fact]
    public void Reset_all_also_empties_the_preference_store()
    {
        var preferences = _rig.Resolve<IPreferences>();
        preferences.SetInt("FirstSessionHappened", 1);
        // Puts a save file in place first, so its absence after the reset means it was deleted.
        SaveNow();

        Invocation("Clear Saves", "Reset All")();

        Assert.False(preferences.HasKey("FirstSessionHappened"));
        Assert.False(System.IO.File.Exists(File(SaveFileNames.Main)));
        Assert.True(_rig.Resolve<FrameLoop>().IsQuitting);
    }

    [Fact]
    public void Clear_prefs_keeps_the_save_and_does_not_quit()
    {
        var preferences = _rig.Resolve<IPreferences>();
        preferences.SetInt("FirstSessionHappened", 1);
        SaveNow();

        Invocation("Clear Saves", "Clear Prefs")();

        Assert.False(preferences.HasKey("FirstSessionHappened"));
        Assert.True(System.IO.File.Exists(File(SaveFileNames.Main)));
        Assert.False(_rig.Resolve<FrameLoop>().IsQuitting);
    }

    [Fact]
    public void In_the_shipped_configuration_the_options_are_never_kept()
    {
        using var shipped = new DebugRig(debug: false, saves: true);

        Assert.NotNull(shipped.Resolve<SavesDebugOptionsInitializer>());
        Assert.Empty(shipped.Resolve<DebugOptionsRouter>().ToggleOptions.Options);
        Assert.Empty(shipped.Resolve<DebugOptionsRouter>().InvokableOptions.Options);
        // This rig never went through ApplyBehaviour, so the start-up block is still there.
        Assert.Contains(SaveBlockingContext.Initial, shipped.Resolve<ISaveContext>().SaveBlockers);
        Assert.DoesNotContain(SaveBlockingContext.Debug, shipped.Resolve<ISaveContext>().SaveBlockers);
    }
}
