using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Buttons;

/// <summary>Sends the current mode home (not awaited); a level in play is left first.</summary>
public sealed class SwitchToHomeButton : LevelButton
{
    [Inject]
    private GameModesController GameModesController { get; set; } = null!;

    [Inject]
    private ILogger<SwitchToHomeButton> Logger { get; set; } = null!;

    public void SwitchToHome() => GameModesController.CurrentMode.LevelStateController.SwitchingToHome().Forget(Logger, "Going home");

    protected override void OnClick() => SwitchToHome();
}
