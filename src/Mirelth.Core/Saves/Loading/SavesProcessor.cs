using System.Text;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Saves.Conflicts;
using Mirelth.Core.Saves.Debug;
using Mirelth.Core.Saves.Storage;

namespace Mirelth.Core.Saves.Loading;

/// <summary>
/// Reads the remote and the local save at start-up, picks one and hands it to <see cref="SaveHolder"/>.
/// The local save is "save.dat"; when that is missing or unreadable its backup is read instead. An
/// unreadable file is renamed aside (never deleted) so that no later write turns it into the backup.
/// What <see cref="SavePrefetch"/> read ahead on a worker stands in for reading a file while the file holds the same bytes.
/// </summary>
public sealed class SavesProcessor(
    IRemoteSaveIoWorker remoteWorker,
    ILocalSaveIoWorker localWorker,
    IAutoConflictSolver conflictSolver,
    SavePipeline pipeline,
    SaveHolder saveHolder,
    ISaveStorage storage,
    SaveDebugOptions debugOptions,
    SavePrefetch prefetch,
    ILogger<SavesProcessor> logger)
{
    public async Task StartProcessingSaves()
    {
        var remote = new RemoteSaveData(await pipeline.GetSaveModelAsync(remoteWorker));
        var local = new LocalSaveData(await ReadLocal());
        var solved = conflictSolver.Solve(local, remote);

        var useInitial = solved.Status is ConflictSolveStatus.BothCorrupted or ConflictSolveStatus.BothEmpty
            || (solved.Status == ConflictSolveStatus.Forced && solved.Result is { IsEmpty: true })
            || solved.Result is null;
        SaveData chosen = useInitial ? new InitialSaveData() : solved.Result!;
        WriteLoadedDebugJson(chosen);
        saveHolder.SetSave(chosen);
    }

    private async Task<SaveParsingResult> ReadLocal()
    {
        var ahead = prefetch.Take();
        var main = await Read(localWorker, ahead?.Main);
        if (!main.HasErrors && !main.IsEmpty)
            return main;

        var backup = await Read(localWorker.Backup, ahead?.Backup);
        if (!main.HasErrors)
        {
            // No "save.dat": the first run, a write cut off between its two renames, or a removed file.
            if (!backup.IsEmpty)
            {
                logger.LogWarning("{Main} is missing; loaded its backup {Backup}", SaveFileNames.Main, SaveFileNames.Backup);
                return backup;
            }
            if (!backup.HasErrors)
                return SaveParsingResult.Empty;
            logger.LogError("{Main} is missing and its backup could not be read; the backup was kept aside as {Aside}. Starting from a fresh state",
                SaveFileNames.Main, localWorker.SetAsideBackup() ?? SaveFileNames.Backup);
            return SaveParsingResult.Corrupted;
        }

        var mainAside = localWorker.SetAsideMain() ?? SaveFileNames.Main;
        if (!backup.IsEmpty)
        {
            logger.LogError("{Main} could not be read and was kept aside as {Aside}; loaded the backup {Backup} instead",
                SaveFileNames.Main, mainAside, SaveFileNames.Backup);
            return backup;
        }

        if (backup.HasErrors)
            logger.LogError("Neither {Main} nor its backup could be read. Both were kept aside, as {MainAside} and {BackupAside}. Starting from a fresh state",
                SaveFileNames.Main, mainAside, localWorker.SetAsideBackup() ?? SaveFileNames.Backup);
        else
            logger.LogError("{Main} could not be read and there is no backup. It was kept aside as {MainAside}. Starting from a fresh state",
                SaveFileNames.Main, mainAside);
        return SaveParsingResult.Corrupted;
    }

    /// <summary>
    /// One source, through the pipeline; or what <see cref="SavePrefetch"/> made of it when the source still holds the
    /// very bytes it read (reading them again is cheap, unpacking and parsing them is not).
    /// </summary>
    private async Task<SaveParsingResult> Read(ISaveIoReader reader, SaveRead? ahead)
    {
        if (ahead is not null && await StillReads(reader, ahead.Bytes))
        {
            if (ahead.Failure is { } failure)
                pipeline.LogFailure(reader, failure);
            return ahead.Result;
        }
        return await pipeline.GetSaveModelAsync(reader);
    }

    private static async Task<bool> StillReads(ISaveIoReader reader, byte[]? bytes)
    {
        try
        {
            var now = await reader.Read();
            return now is null ? bytes is null : bytes is not null && now.AsSpan().SequenceEqual(bytes);
        }
        catch (Exception)
        {
            // The pipeline reads it again and reports the failure as it always has.
            return false;
        }
    }

    private void WriteLoadedDebugJson(SaveData chosen)
    {
        if (!debugOptions.WriteClearTextFiles || chosen.Result is null)
            return;
        try
        {
            storage.Write(SaveFileNames.LoadedDebugJson, Encoding.UTF8.GetBytes(pipeline.ToJson(chosen.Result)));
        }
        catch (Exception exception)
        {
            logger.LogWarning(exception, "Could not write {File}", SaveFileNames.LoadedDebugJson);
        }
    }
}
