using Mirelth.Presentation.Ui;
using Mirelth.Core.Utils;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Notifications;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Commands;

/// <summary>Opens the home screen and its currency bar, sets up the retention reminders, then takes the splash away.</summary>
public class SwitchingToHomeCommandDefault(WindowCreator windowCreator, SetUpLocalNotificationsCommand setUpLocalNotificationsCommand,
    IProvider<ISplash> splash) : ISwitchingToHomeCommand
{
    public virtual async Task Execute()
    {
        windowCreator.CreateWindow<HomeWindow>();
        windowCreator.CreateWindow<ResourcesWindow>();
        await setUpLocalNotificationsCommand.Execute();
        if (splash.Instance is { } shown)
            await shown.Remove();
    }
}
