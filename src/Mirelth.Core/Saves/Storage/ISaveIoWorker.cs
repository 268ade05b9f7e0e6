namespace Mirelth.Core.Saves.Storage;

public interface ISaveIoReader
{
    /// <summary>The stored bytes, or null when no save exists.</summary>
    Task<byte[]?> Read();
}

public interface ISaveIoWriter
{
    /// <summary>Stores the bytes; false when that failed (the failure is logged).</summary>
    Task<bool> Write(byte[] bytes);
}

/// <summary>Raw storage of the packed save file.</summary>
public interface ISaveIoWorker : ISaveIoReader, ISaveIoWriter
{
    SaveOrigin Origin { get; }
}

/// <summary>The save file in the persistent data folder, with its backup copy.</summary>
public interface ILocalSaveIoWorker : ISaveIoWorker
{
    /// <summary>Reads the backup copy (the save before the last one written), or null.</summary>
    ISaveIoReader Backup { get; }

    /// <summary>
    /// Renames an unreadable main file out of the way so that no later write turns it into the backup;
    /// returns the new name, or null when there was nothing to move or the move failed (logged).
    /// </summary>
    string? SetAsideMain();

    /// <summary>Same as <see cref="SetAsideMain"/> for the backup file.</summary>
    string? SetAsideBackup();
}

/// <summary>A remote storage of the save; the game has none yet (<see cref="FakeRemoteSaveWorker"/>).</summary>
public interface IRemoteSaveIoWorker : ISaveIoWorker;
