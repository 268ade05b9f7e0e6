using Microsoft.Extensions.Logging;
using Mirelth.Core.Saves.Scheduling;

namespace Mirelth.Core.Saves.Loading;

/// <summary>
/// Applies the chosen save to every saveable. A failure does not throw out of start-up: it is logged,
/// kept in <see cref="LastResult"/> and raised through <see cref="ApplyFailed"/> so the UI can tell the
/// player; <see cref="InitialSavesUnblocker"/> then keeps saving blocked so the stored file stays as it is.
/// </summary>
public sealed class SavesApplier(ISaver saver, SaveHolder saveHolder, ILogger<SavesApplier> logger)
{
    /// <summary>Raised once applying has failed, with the result that names the failed save ids.</summary>
    public event Action<SaveApplyResult>? ApplyFailed;

    /// <summary>The result of the last <see cref="WaitAndApply"/>; null before it has run.</summary>
    public SaveApplyResult? LastResult { get; private set; }

    public async Task<SaveApplyResult> WaitAndApply()
    {
        var data = await saveHolder.RetrieveAsync();
        SaveApplyResult result;
        try
        {
            result = saver.LoadFromSave(data);
        }
        catch (Exception exception)
        {
            logger.LogError("Applying the save failed: {Exception}", exception.ToString());
            result = SaveApplyResult.Failure([], exception);
        }

        LastResult = result;
        if (!result.Succeeded)
        {
            logger.LogError("The stored save could not be applied ({Result}); saving stays blocked for this session so the file is kept as it is", result);
            ApplyFailed?.Invoke(result);
        }
        return result;
    }
}
