using Microsoft.Extensions.Logging;
using Mirelth.Core.Saves.Storage;

namespace Mirelth.Core.Saves.Debug;

/// <summary>
/// Testers' wipe of the saved state. Clearing the preference store and quitting belong to the
/// application; they are passed in and do nothing when left out.
/// </summary>
public sealed class ResetSavesDebug(
    ISaveStorage storage,
    ILogger<ResetSavesDebug> logger,
    Action? clearPreferences = null,
    Action? quitApplication = null)
{
    public void ResetAllSaves()
    {
        ClearPlayerPrefs(quitApplication: false);
        ClearPersistentSaves(quitApplication: false);
        Quit();
    }

    /// <summary>
    /// Deletes "save.dat" together with its backup and temporary copies: start-up would otherwise load
    /// the backup and the wipe would not take.
    /// </summary>
    public void ClearPersistentSaves(bool quitApplication)
    {
        foreach (var name in new[] { SaveFileNames.Main, SaveFileNames.Backup, SaveFileNames.Temporary })
            storage.Delete(name);
        logger.LogInformation("Saved state deleted");
        if (quitApplication)
            Quit();
    }

    public void ClearPlayerPrefs(bool quitApplication)
    {
        clearPreferences?.Invoke();
        if (quitApplication)
            Quit();
    }

    private void Quit() => quitApplication?.Invoke();
}
