/*
 * Builds a save from the current records of the registered saveables, and applies a loaded save
 * back to them. Both directions walk the registry in registration order and move records through
 * the injector, so a saveable must be registered before either call. Loading collects the ids that
 * failed instead of stopping at the first.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Loading;
using Mirelth.Core.Saves.Registry;

namespace Mirelth.Core.Saves.Scheduling;

public sealed class Saver(
    ISaveablesRegistry registry,
    ISaveInjector injector,
    Serialization serialization,
    TimeProvider time,
    ILogger<Saver> logger) : ISaver
{
    public SaveData CreateSave()
    {
        var header = new SerializationHeader(time.GetUtcNow().UtcDateTime, serialization.CurrentVersion);
        var records = new OrderedDictionary<string, ISaveComponent>(registry.Saveables.Count, StringComparer.Ordinal);
        // An exception from GetSave, such as for a null record, ends the whole call, so no partial
        // save is returned.
        foreach (var saveable in registry.Saveables)
            records[saveable.SaveId] = injector.GetSave(saveable);
        return new LocalSaveData(new SaveModel(header, records, serialization.CurrentVersion), hasErrors: false);
    }

    public SaveApplyResult LoadFromSave(SaveData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var failed = new List<string>();
        if (data.IsInitial || data.Result is null)
        {
            foreach (var saveable in registry.Saveables)
            {
                if (!TryPrepareInitial(saveable))
                    failed.Add(saveable.SaveId);
            }
            return failed.Count == 0 ? SaveApplyResult.Success : SaveApplyResult.Failure(failed);
        }

        // Every saveable gets its chance: one broken record must not leave the others unloaded. A saveable
        // whose record failed falls back to its first-run state so the run continues in a defined state;
        // the caller keeps saving blocked, so the stored file is not touched.
        var records = data.Result.Components;
        // With A, B and C registered and only B failing, A and C keep their loaded records and the
        // result is a Failure listing B.
        foreach (var saveable in registry.Saveables)
        {
            bool injected;
            try
            {
                injected = injector.TryInjectSaves(records, saveable, data.Result.TimeStamp);
            }
            catch (Exception exception)
            {
                // A throwing Deserialize already comes back as false; this catches the rest, such
                // as a record of the wrong type or a throwing PrepareInitial.
                logger.LogError("Error during deserializing: {Exception}", exception.ToString());
                injected = false;
            }

            if (injected)
                continue;
            logger.LogError("Could not insert into {Saveable}", saveable);
            failed.Add(saveable.SaveId);
            // The result is ignored because the id is already in the failed list; adding it again
            // would list it twice.
            TryPrepareInitial(saveable);
        }

        return failed.Count == 0 ? SaveApplyResult.Success : SaveApplyResult.Failure(failed);
    }

    private bool TryPrepareInitial(ISaveable saveable)
    {
        try
        {
            saveable.PrepareInitial();
            return true;
        }
        catch (Exception exception)
        {
            logger.LogError("Preparing the first-run state of {Saveable} failed: {Exception}", saveable, exception.ToString());
            return false;
        }
    }
}
