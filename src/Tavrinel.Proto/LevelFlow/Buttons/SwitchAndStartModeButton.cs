using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Engine.Composition;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Buttons;

/// <summary>
/// Closes its home screen, changes to <see cref="GameModeType"/> when another mode is current, and skips straight
/// into that mode's next level.
/// </summary>
public sealed class SwitchAndStartModeButton : LevelButton
{
    [Inject]
    private GameModesController GameModesController { get; set; } = null!;

    [Inject]
    private ILogger<SwitchAndStartModeButton> Logger { get; set; } = null!;

    /// <summary>The home screen the button sits on; closed first.</summary>
    public Window? HomeWindow { get; set; }

    public GameModeType GameModeType { get; set; } = GameModeType.Alpha;

    public async Task StartLevelMode()
    {
        HomeWindow?.Close();
        if (GameModesController.CurrentModeType != GameModeType)
            await GameModesController.ChangeModeTo(GameModeType);
        GameModesController.CurrentMode.LevelStateController.SkippingHome().Forget(Logger, "Skipping into the level");
    }

    protected override void OnClick() => StartLevelMode().Forget(Logger, "Starting the level of " + GameModeType);
}
