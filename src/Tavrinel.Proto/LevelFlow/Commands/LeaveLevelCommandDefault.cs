using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.LevelFlow.Commands;

/// <summary>
/// Abandons a level: the ending step, then the ended step. A level left after it was won or lost (a restart from
/// the end screen) takes its end screen away too, without the screen's own transition, so the next level does not
/// start under it.
/// </summary>
public class LeaveLevelCommandDefault(ILevelEndedCommand levelEndedCommand, ILevelEndingCommand levelEndingCommand, WindowCreator windowCreator)
    : ILeaveLevelCommand
{
    public virtual async Task Execute()
    {
        await levelEndingCommand.Execute();
        DismissEndWindows();
        await levelEndedCommand.Execute();
    }

    private void DismissEndWindows()
    {
        var windows = windowCreator.CurrentWindows;
        for (var i = windows.Count - 1; i >= 0; i--)
        {
            if (i < windows.Count && windows[i] is LevelEndWindow window)
                window.Dismiss();
        }
    }
}
