using Microsoft.Extensions.Logging;
using Mirelth.Core.Hosting;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Storage;

namespace Mirelth.Core.Saves.Loading;

/// <summary>
/// Reads the local save ahead: once the game is composed (every saveable registered), "save.dat" is read, deciphered,
/// converted and parsed on a worker thread, and its backup too when "save.dat" is missing or unreadable, so that the
/// start-up's saved-state step finds the work done (it is some 30 ms of the main thread's time on a cold start).
/// <para>
/// What was read ahead is only used when it is what the step would read itself: <see cref="SavesProcessor"/> reads
/// the file's bytes again (cheap) and takes the prefetched result only for the same bytes, and only while the
/// saveables and converters are those the worker read against; otherwise it reads as before. A failure found ahead is
/// logged when the result is used, as the step logs it. Nothing here moves, keeps aside or writes a file.
/// </para>
/// </summary>
public sealed class SavePrefetch(ILocalSaveIoWorker local, SavePipeline pipeline, ISaveParser parser, ILogger<SavePrefetch> logger)
    : IAfterComposition
{
    private Task<Prefetched?>? _reading;
    private SaveReadBasis? _basis;

    /// <summary>What was read ahead: "save.dat", and its backup when "save.dat" gave nothing usable (else null).</summary>
    public sealed record Prefetched(SaveRead Main, SaveRead? Backup);

    public bool IsStarted => _reading is not null;

    /// <summary>Completes once the read started last has ended (at once when none is under way).</summary>
    public Task WhenRead => _reading ?? Task.CompletedTask;

    public void OnComposed() => Start();

    /// <summary>Starts reading on a worker thread, once; call on the main thread (or the composing thread) when every saveable is registered.</summary>
    public void Start()
    {
        if (_reading is not null)
            return;
        var basis = _basis = parser.CaptureBasis();
        var backup = local.Backup;
        _reading = Task.Run(async () =>
        {
            try
            {
                var main = pipeline.Process(await local.Read().ConfigureAwait(false), basis);
                // The backup is wanted only when "save.dat" gives nothing usable, as in SavesProcessor.
                var needsBackup = main.Result.HasErrors || main.Result.IsEmpty;
                return new Prefetched(main, needsBackup ? pipeline.Process(await backup.Read().ConfigureAwait(false), basis) : null);
            }
            catch (Exception exception)
            {
                // Reading the file itself failed: the step reads it again and reports what it finds.
                logger.LogDebug(exception, "Reading the save ahead failed");
                return null;
            }
        });
    }

    /// <summary>
    /// What was read ahead, once; null when nothing was started, it was taken already, the read failed, or the saveables
    /// or converters changed since it began. Waits for a read still under way (on its worker, which waits for nothing of
    /// this thread). Call on the main thread.
    /// </summary>
    public Prefetched? Take()
    {
        var reading = _reading;
        var basis = _basis;
        _reading = null;
        _basis = null;
        if (reading is null || basis is null)
            return null;
        var read = reading.GetAwaiter().GetResult();
        if (read is not null && !parser.StillHolds(basis))
        {
            logger.LogDebug("The save read ahead is not used: saveables or save converters were added since");
            return null;
        }
        return read;
    }
}
