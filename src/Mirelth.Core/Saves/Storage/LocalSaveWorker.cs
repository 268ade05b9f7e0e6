using Microsoft.Extensions.Logging;

namespace Mirelth.Core.Saves.Storage;

/// <summary>
/// "save.dat" in the persistent data folder, replaced safely: the new bytes go to "save.dat.tmp", the
/// current "save.dat" becomes "save.dat.bak" (replacing the older backup in one rename), then the
/// temporary file becomes "save.dat". Whatever step a crash interrupts, "save.dat" or "save.dat.bak"
/// holds the last complete save, and the last good backup is never deleted ahead of time.
/// </summary>
public sealed class LocalSaveWorker(ISaveStorage storage, ILogger<LocalSaveWorker> logger) : ILocalSaveIoWorker
{
    public SaveOrigin Origin => SaveOrigin.Local;

    public ISaveIoReader Backup => new StoredFileReader(storage, SaveFileNames.Backup);

    public Task<byte[]?> Read() => Task.FromResult(storage.Read(SaveFileNames.Main));

    public Task<bool> Write(byte[] bytes)
    {
        try
        {
            storage.Write(SaveFileNames.Temporary, bytes);
            Commit(SaveFileNames.Temporary, SaveFileNames.Main, SaveFileNames.Backup);
            return Task.FromResult(true);
        }
        catch (Exception exception)
        {
            logger.LogError(exception, "Writing {File} failed", SaveFileNames.Main);
            return Task.FromResult(false);
        }
    }

    /// <summary>Moves <paramref name="source"/> onto <paramref name="destination"/>, keeping the previous destination as <paramref name="backup"/>.</summary>
    public void Commit(string source, string destination, string? backup)
    {
        if (string.IsNullOrEmpty(source))
            throw new ArgumentException("sourceFileName is null", nameof(source));
        if (string.IsNullOrEmpty(destination))
            throw new ArgumentException("destinationFileName is null", nameof(destination));
        if (string.IsNullOrEmpty(backup))
            backup = destination + ".bak";

        var hadDestination = storage.Exists(destination);
        if (hadDestination)
            storage.Move(destination, backup, overwrite: true);

        try
        {
            storage.Move(source, destination, overwrite: true);
        }
        catch
        {
            // Put the previous save back under its name, by copy, so that the backup stays as well.
            if (hadDestination)
                RestoreFrom(backup, destination);
            throw;
        }
    }

    private void RestoreFrom(string backup, string destination)
    {
        try
        {
            if (storage.Read(backup) is { } previous)
                storage.Write(destination, previous);
        }
        catch (Exception exception)
        {
            logger.LogError(exception, "Could not put {Backup} back as {Destination}; the backup copy is still there", backup, destination);
        }
    }

    public string? SetAsideMain() => SetAside(SaveFileNames.Main);

    public string? SetAsideBackup() => SetAside(SaveFileNames.Backup);

    private string? SetAside(string name)
    {
        try
        {
            if (!storage.Exists(name))
                return null;
            var target = name + SaveFileNames.SetAsideSuffix;
            for (var n = 1; storage.Exists(target); n++)
                target = $"{name}{SaveFileNames.SetAsideSuffix}.{n}";
            storage.Move(name, target, overwrite: false);
            return target;
        }
        catch (Exception exception)
        {
            logger.LogError(exception, "Could not keep {File} aside", name);
            return null;
        }
    }

    public override string ToString() => $"{nameof(LocalSaveWorker)}({SaveFileNames.Main})";

    private sealed class StoredFileReader(ISaveStorage storage, string name) : ISaveIoReader
    {
        public Task<byte[]?> Read() => Task.FromResult(storage.Read(name));

        public override string ToString() => $"{nameof(LocalSaveWorker)}({name})";
    }
}
