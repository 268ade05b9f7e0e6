using System.Text;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using Mirelth.Core.Saves.Debug;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Loading;
using Mirelth.Core.Saves.Storage;

namespace Mirelth.Core.Saves.Scheduling;

/// <summary>
/// On the calling (main) thread the save model becomes its JSON document, so the live records may change
/// right after. Packing, enciphering and writing run on a worker thread, one save at a time, in the
/// order the saves were created; a save still waiting when a newer one arrives is superseded by it
/// (an older save never replaces a newer one).
/// </summary>
public sealed class SaveWorker(
    ISaveParser parser,
    ISavePacker packer,
    ILocalSaveIoWorker localWorker,
    IRemoteSaveIoWorker remoteWorker,
    ISaveStorage storage,
    SaveDebugOptions debugOptions,
    ILogger<SaveWorker> logger) : ISaveWorker
{
    /// <summary>Serializes every replacement of the local file in the process.</summary>
    public static readonly SemaphoreSlim LockingObject = new(1, 1);

    private readonly Lock _queueLock = new();
    private SaveDocument? _pending;
    private bool _draining;
    private Task _drain = Task.CompletedTask;

    public void Write(SaveData save)
    {
        ArgumentNullException.ThrowIfNull(save);
        if (save.Result is null)
        {
            logger.LogWarning("A save without a model was not written");
            return;
        }

        SaveDocument document;
        try
        {
            document = parser.Snapshot(save.Result);
        }
        catch (Exception exception)
        {
            logger.LogError("The save could not be converted and was not written: {Exception}", exception.ToString());
            return;
        }

        lock (_queueLock)
        {
            _pending = document;
            if (!_draining)
            {
                _draining = true;
                _drain = Task.Run(DrainAsync);
            }
        }
    }

    /// <summary>Completes once every save handed over so far is on the disk (or has failed); await it before quitting.</summary>
    public Task WhenIdle()
    {
        lock (_queueLock)
            return _drain;
    }

    private async Task DrainAsync()
    {
        while (true)
        {
            SaveDocument? document;
            lock (_queueLock)
            {
                document = _pending;
                _pending = null;
                if (document is null)
                {
                    _draining = false;
                    return;
                }
            }
            try
            {
                await WriteOne(document);
            }
            catch (Exception exception)
            {
                // Keep draining: one failed write must not stop every later save.
                logger.LogError("Writing the save failed: {Exception}", exception.ToString());
            }
        }
    }

    private void WriteClearText(SaveDocument document)
    {
        try
        {
            storage.Write(SaveFileNames.UnpackedDebugJson, Encoding.UTF8.GetBytes(document.ToJObject().ToString(Formatting.Indented)));
        }
        catch (Exception exception)
        {
            logger.LogWarning(exception, "Could not write {File}", SaveFileNames.UnpackedDebugJson);
        }
    }

    private async Task WriteOne(SaveDocument document)
    {
        byte[] bytes;
        try
        {
            bytes = packer.Pack(document);
        }
        catch (Exception exception)
        {
            logger.LogError("Packing the save failed; the file stays unchanged: {Exception}", exception.ToString());
            return;
        }
        if (debugOptions.WriteClearTextFiles)
            WriteClearText(document);

        await LockingObject.WaitAsync();
        try
        {
            await localWorker.Write(bytes);
        }
        finally
        {
            LockingObject.Release();
        }

        try
        {
            await remoteWorker.Write(bytes);
        }
        catch (Exception exception)
        {
            logger.LogWarning("Remote save failed: {Exception}", exception.ToString());
        }
    }
}
