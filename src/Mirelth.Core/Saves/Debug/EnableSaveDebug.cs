/*
 * Blocks and unblocks saving by asking the save context for a behaviour under the Debug context,
 * the one context it passes.
 */
using Mirelth.Core.Saves.Scheduling;

namespace Mirelth.Core.Saves.Debug;

/// <summary>The testers' "Enable saves" switch: adds or removes one <see cref="SaveBlockingContext.Debug"/> blocker.</summary>
public sealed class EnableSaveDebug(ISaveContext saveContext)
{
    public void ChangeSaveBehaviour(bool value)
    {
        if (value)
            EnableSaves();
        else
            DisableSaves();
    }

    public void DisableSaves() => saveContext.ApplyBehaviour(SaveBehaviour.SaveDisabled, SaveBlockingContext.Debug);

    public void EnableSaves()
    {
        // Without an earlier disable there is no Debug blocker, so enabling then makes no call.
        if (saveContext.SaveBlockers.Contains(SaveBlockingContext.Debug))
            saveContext.ApplyBehaviour(SaveBehaviour.SaveEnabled, SaveBlockingContext.Debug);
    }
}
