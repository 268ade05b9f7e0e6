using Microsoft.Extensions.Logging;

namespace Mirelth.Core.Saves.Registry;

/// <summary>Moves one save id's record in and out of its saveable.</summary>
public abstract class SaveComponentInjector
{
    /// <summary>Hands the record to the saveable; false when its <c>Deserialize</c> threw (the error is logged).</summary>
    public abstract bool TryInject(ISaveComponent record, ISaveable saveable);

    /// <summary>The saveable's current record.</summary>
    public abstract ISaveComponent? ExtractSave(ISaveable saveable);
}

public sealed class SaveComponentInjector<T>(ILogger logger) : SaveComponentInjector where T : class, ISaveComponent
{
    public override bool TryInject(ISaveComponent record, ISaveable saveable)
    {
        var typedRecord = record as T
            ?? throw new InvalidCastException($"Record under \"{saveable.SaveId}\" is {record.GetType().Name}, not {typeof(T).Name}");
        var typedSaveable = saveable as ISaveable<T>
            ?? throw new InvalidCastException($"{saveable} is not IPersistent<{typeof(T).Name}>");
        try
        {
            typedSaveable.Deserialize(typedRecord);
            return true;
        }
        catch (Exception exception)
        {
            logger.LogError("Error during deserializing: {Exception}", exception.ToString());
            return false;
        }
    }

    public override ISaveComponent? ExtractSave(ISaveable saveable) =>
        saveable is ISaveable<T> typed
            ? typed.Serialize()
            : throw new InvalidCastException($"{saveable} is not IPersistent<{typeof(T).Name}>");
}
