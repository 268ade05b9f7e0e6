using Mirelth.Core.Saves.Format;

namespace Mirelth.Core.Saves.Loading;

/// <summary>A save model from one source, or the lack of one.</summary>
public abstract class SaveData(SaveModel? result, bool hasErrors)
{
    public SaveModel? Result { get; } = result;

    public bool HasErrors { get; } = hasErrors;

    /// <summary>No model, or a model without records.</summary>
    public bool IsEmpty => Result is null || Result.Components.Count == 0;

    public virtual bool IsLocalSave => false;

    public virtual bool IsInitial => false;

    public bool SaveCameFromNewerBuild => Result?.CameFromNewBuild ?? false;
}

/// <summary>Read from "save.dat" (or its backup), or created for writing.</summary>
public sealed class LocalSaveData(SaveModel? result, bool hasErrors) : SaveData(result, hasErrors)
{
    public LocalSaveData(SaveParsingResult parsed) : this(parsed.SaveModel, parsed.HasErrors)
    {
    }

    public override bool IsLocalSave => true;
}

/// <summary>Read from the remote storage.</summary>
public sealed class RemoteSaveData(SaveModel? result, bool hasErrors) : SaveData(result, hasErrors)
{
    public RemoteSaveData(SaveParsingResult parsed) : this(parsed.SaveModel, parsed.HasErrors)
    {
    }
}

/// <summary>Nothing usable: applying it puts every saveable into its first-run state.</summary>
public sealed class InitialSaveData() : SaveData(null, false)
{
    public override bool IsInitial => true;
}
