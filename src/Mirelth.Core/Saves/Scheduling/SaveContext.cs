/*
 * Counts the reasons for blocking in a list: SaveDisabled adds one entry, SaveEnabled removes one,
 * and saving stays blocked until the list is empty. SaveScheduler checks IsBlocked before it
 * creates a save.
 */
using Microsoft.Extensions.Logging;

namespace Mirelth.Core.Saves.Scheduling;

/// <summary>Starts blocked by <see cref="SaveBlockingContext.Initial"/> until the loaded save has been applied.</summary>
public sealed class SaveContext(ILogger<SaveContext> logger) : ISaveContext
{
    private readonly List<SaveBlockingContext> _blockers = [SaveBlockingContext.Initial];

    public bool IsBlocked => _blockers.Count > 0;

    public IReadOnlyList<SaveBlockingContext> SaveBlockers => _blockers;

    public void ApplyBehaviour(SaveBehaviour behaviour, SaveBlockingContext context)
    {
        switch (behaviour)
        {
            case SaveBehaviour.SaveDisabled:
                // Repeats are kept, so Debug disabled twice needs two enables: 2 entries, then 1,
                // then 0.
                _blockers.Add(context);
                break;
            case SaveBehaviour.SaveEnabled:
                if (!_blockers.Remove(context))
                    logger.LogError("Trying to remove {Context} blocking context when it wasn't blocking", context);
                break;
        }
    }
}
