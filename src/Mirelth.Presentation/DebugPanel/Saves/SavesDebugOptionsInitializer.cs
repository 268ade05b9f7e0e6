using Mirelth.Engine.Composition;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Debug;
using Mirelth.Core.Saves.Scheduling;

namespace Mirelth.Presentation.DebugPanel.Saves;

/// <summary>
/// The save system's debug options: "Enable saves" (switching it off adds the <see cref="SaveBlockingContext.Debug"/>
/// blocker), "ScheduleSave" → "Request Save", and "Clear Saves" → "Reset All", "Clear Persistent", "Clear Prefs".
/// <para>
/// The two wipes that delete the save file first block saving for the rest of the run and wait until the save
/// worker has written what it was handed; otherwise a save already on its way, or the one written when the game
/// quits right after, would put the file back and the wipe would not take.
/// </para>
/// </summary>
public sealed class SavesDebugOptionsInitializer(
    DebugOptionsRouter debugOptionsRouter,
    EnableSaveDebug enableSaveDebug,
    ISaveScheduler saveScheduler,
    ResetSavesDebug resetSavesDebug,
    SaveWorker? saveWorker = null) : IInitializable
{
    public const string EnableSavesOption = "Enable saves";
    public const string ScheduleSaveOption = "ScheduleSave";
    public const string ClearSavesOption = "Clear Saves";

    public void Initialize()
    {
        debugOptionsRouter.AddOption(new ToggleOption(EnableSavesOption, true, enableSaveDebug.ChangeSaveBehaviour));
        debugOptionsRouter.AddOption(new InvokableOption(ScheduleSaveOption,
        [
            new InvokableOption.NamedInvocation("Request Save", saveScheduler.ScheduleSave),
        ]));
        debugOptionsRouter.AddOption(new InvokableOption(ClearSavesOption,
        [
            new InvokableOption.NamedInvocation("Reset All", ResetAll),
            new InvokableOption.NamedInvocation("Clear Persistent", ClearPersistent),
            new InvokableOption.NamedInvocation("Clear Prefs", () => resetSavesDebug.ClearPlayerPrefs(quitApplication: false)),
        ]));
    }

    /// <summary>Clears the preference store and the save file, then quits.</summary>
    public void ResetAll()
    {
        StopSaving();
        resetSavesDebug.ResetAllSaves();
    }

    /// <summary>Deletes the save file and its copies, then quits.</summary>
    public void ClearPersistent()
    {
        StopSaving();
        resetSavesDebug.ClearPersistentSaves(quitApplication: true);
    }

    private void StopSaving()
    {
        enableSaveDebug.DisableSaves();
        saveWorker?.WhenIdle().GetAwaiter().GetResult();
    }
}
