using Mirelth.Core.Saves.Loading;

namespace Mirelth.Core.Saves.Scheduling;

/// <summary>Builds save documents from the registered saveables and applies loaded ones to them.</summary>
public interface ISaver
{
    /// <summary>Takes every saveable's record, in registration order, on the calling (main) thread.</summary>
    SaveData CreateSave();

    /// <summary>
    /// Applies <paramref name="data"/> to every saveable in registration order: the loaded record, or the
    /// first-run state for a saveable the save lacks (and for all of them with <see cref="InitialSaveData"/>).
    /// </summary>
    SaveApplyResult LoadFromSave(SaveData data);
}
