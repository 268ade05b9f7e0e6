using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;

namespace Mirelth.Core.Saves.Scheduling;

/// <summary>
/// Turns the save requests of one frame into one save, taken at the end of that frame (late tick, after
/// every per-frame update). A request made while saving is blocked is dropped, not retried.
/// </summary>
public sealed class SaveScheduler(ISaveContext saveContext, ISaveWorker saveWorker, ISaver saver, ILogger<SaveScheduler> logger)
    : ISaveScheduler, ILateTickable
{
    private bool _frameSaveRequested;

    public bool IsSaveRequested => _frameSaveRequested;

    public void ScheduleSave() => _frameSaveRequested = true;

    public void LateTick()
    {
        if (!_frameSaveRequested)
            return;
        _frameSaveRequested = false;

        if (saveContext.IsBlocked)
        {
            logger.LogWarning("Save was not performed - {Blockers}", string.Join(",", saveContext.SaveBlockers));
            return;
        }

        saveWorker.Write(saver.CreateSave());
    }
}
