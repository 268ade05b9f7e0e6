using Microsoft.Extensions.Logging;

namespace Tavrinel.Proto.Levels;

/// <summary>
/// Drives a mode's level through its states. Prepare and start change the state after their command
/// (listeners see Prepared once the content exists, Started once play has begun); every other
/// transition changes it before its command. The only guards: completing and failing are refused while
/// the level is already ending (logged as a warning, nothing changes, no command runs), and going home
/// or skipping home leaves the level first only when it is Started. A command that throws ends its
/// transition and the exception goes to whoever awaits it.
/// <para>
/// Transitions are not queued, with one exception: a start asked for while a prepare is still running
/// (the Play button asks for both at once) waits for that prepare, so the level is never started before
/// its content exists and listeners always see Prepared before Started. When that prepare fails, the
/// start fails with the same error and its command does not run. Main thread only.
/// </para>
/// </summary>
public sealed class LevelStateController(
    ILevelStateTypeProvider levelStateTypeProvider,
    ILevelCompletingCommand levelCompletingCommand,
    ILevelFailingCommand levelFailingCommand,
    ILevelCompletedCommand levelCompletedCommand,
    ILevelFailedCommand levelFailedCommand,
    ILeaveLevelCommand leaveLevelCommand,
    ISkippingHomeCommand skippingHomeCommand,
    ISwitchingToHomeCommand switchingToHomeCommand,
    IPrepareCurrentLevelCommand prepareCurrentLevelCommand,
    IStartLevelCommand startLevelCommand,
    ILevelMusic music,
    ILogger<LevelStateController> logger) : ILevelStateController
{
    // The prepare transition last asked for; a start waits for it while it runs.
    private Task _preparing = Task.CompletedTask;

    public async Task StartLevel()
    {
        var preparing = _preparing;
        if (!preparing.IsCompleted)
        {
            await preparing;
        }

        await startLevelCommand.Execute();
        levelStateTypeProvider.ChangeTo(LevelStateType.Started);
    }

    public Task PrepareLevel()
    {
        var preparing = Prepare();
        _preparing = preparing;
        return preparing;

        async Task Prepare()
        {
            await prepareCurrentLevelCommand.Execute();
            levelStateTypeProvider.ChangeTo(LevelStateType.Prepared);
        }
    }

    public async Task LevelCompleting()
    {
        // The music stops even when the request is refused.
        music.Stop();
        var current = levelStateTypeProvider.CurrentType;
        if (current.IsEnding())
        {
            logger.LogWarning("Tried completing when level was in the {State}", current.ToString());
            return;
        }

        levelStateTypeProvider.ChangeTo(LevelStateType.Completing);
        await levelCompletingCommand.Execute();
    }

    public async Task LevelFailing()
    {
        music.Stop();
        var current = levelStateTypeProvider.CurrentType;
        if (current.IsEnding())
        {
            logger.LogWarning("Tried failing when level was in the {State}", current.ToString());
            return;
        }

        levelStateTypeProvider.ChangeTo(LevelStateType.Failing);
        await levelFailingCommand.Execute();
    }

    public async Task LevelCompleted()
    {
        levelStateTypeProvider.ChangeTo(LevelStateType.Completed);
        await levelCompletedCommand.Execute();
    }

    public async Task LevelFailed()
    {
        levelStateTypeProvider.ChangeTo(LevelStateType.Failed);
        await levelFailedCommand.Execute();
    }

    public async Task LevelRestarting()
    {
        levelStateTypeProvider.ChangeTo(LevelStateType.Left);
        await leaveLevelCommand.Execute();
        await skippingHomeCommand.Execute();
    }

    public async Task SwitchingToHome()
    {
        await LeaveIfStarted();
        await switchingToHomeCommand.Execute();
        music.PlayMenuTheme();
    }

    public async Task SkippingHome()
    {
        await LeaveIfStarted();
        await skippingHomeCommand.Execute();
    }

    private Task LeaveIfStarted()
    {
        if (levelStateTypeProvider.CurrentType != LevelStateType.Started)
        {
            return Task.CompletedTask;
        }

        levelStateTypeProvider.ChangeTo(LevelStateType.Left);
        return leaveLevelCommand.Execute();
    }
}
