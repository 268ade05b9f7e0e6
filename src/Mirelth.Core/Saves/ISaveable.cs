namespace Mirelth.Core.Saves;

/// <summary>A piece of persistent player state, stored under <see cref="SaveId"/>.</summary>
public interface ISaveable
{
    /// <summary>The member name of this object's record in the save document; unique in the application.</summary>
    string SaveId { get; }

    /// <summary>Puts the object into its first-run state.</summary>
    void PrepareInitial();

    /// <summary>The record of the first-run state.</summary>
    object GetInitialSave();
}

/// <summary>A saveable whose state is carried by records of type <typeparamref name="T"/>.</summary>
public interface ISaveable<T> : ISaveable where T : class, ISaveComponent
{
    /// <summary>
    /// A record of the current state, taken on the main thread. It may share objects with the live state:
    /// the save document is recorded from it before the frame goes on.
    /// </summary>
    T Serialize();

    /// <summary>Replaces the current state with the record's content.</summary>
    void Deserialize(T record);
}
