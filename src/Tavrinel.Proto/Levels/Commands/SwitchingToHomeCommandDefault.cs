using Mirelth.Utils;
using Tavrinel.Proto.Flow;

namespace Tavrinel.Proto.Levels.Commands;

/// <summary>Opens the home screen, then takes the splash away.</summary>
public class SwitchingToHomeCommandDefault(ILevelWindows windows, IProvider<ISplash> splash) : ISwitchingToHomeCommand
{
    public virtual async Task Execute()
    {
        windows.OpenHome();
        if (splash.Instance is { } shown)
            await shown.Remove();
    }
}
