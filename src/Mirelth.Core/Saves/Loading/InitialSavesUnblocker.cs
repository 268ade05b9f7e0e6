using Microsoft.Extensions.Logging;
using Mirelth.Core.Saves.Scheduling;

namespace Mirelth.Core.Saves.Loading;

/// <summary>Lifts the <see cref="SaveBlockingContext.Initial"/> block once the loaded save is in place.</summary>
public sealed class InitialSavesUnblocker(ISaveContext saveContext, SavesApplier applier, ILogger<InitialSavesUnblocker> logger)
{
    /// <summary>
    /// Lets scheduled saves be written from now on; returns false and keeps the block when the stored save
    /// could not be applied (writing now would replace the player's file with a partial state).
    /// </summary>
    public bool Unblock()
    {
        if (applier.LastResult is { Succeeded: false })
        {
            logger.LogWarning("Saving stays blocked: the stored save was not applied");
            return false;
        }
        if (!saveContext.SaveBlockers.Contains(SaveBlockingContext.Initial))
            return true;
        saveContext.ApplyBehaviour(SaveBehaviour.SaveEnabled, SaveBlockingContext.Initial);
        return true;
    }
}
