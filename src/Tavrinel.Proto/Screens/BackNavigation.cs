using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Input;
using Mirelth.Engine.Scenes;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Modes;
using DebugPanelView = Mirelth.Presentation.DebugPanel.DebugPanel;

namespace Tavrinel.Proto.Screens;

/// <summary>
/// The back key (Escape on the desktop) goes one step back, checked once a frame. In order: an open debug panel
/// closes; otherwise the top window of the current mode (the last opened, the currency bar aside) decides: the quit
/// question closes (the player stays), the home screen asks whether to quit (<see cref="QuitConfirmWindow"/>), the
/// level screen leaves the level in play for the home screen, any other window or popup closes. While an open window
/// holds the key (<see cref="IHoldsBackKey"/>: a guided tutorial step waiting for its tap), it does nothing.
/// </summary>
public sealed class BackNavigation(IKeyboard keyboard, GameModesController gameModesController, SceneWorld world, ILogger<BackNavigation> logger)
    : ITickable
{
    public const Key BackKey = Key.Escape;

    public void Tick()
    {
        if (keyboard.IsKeyPressed(BackKey))
            Back();
    }

    /// <summary>One step back, as the back key does.</summary>
    public void Back()
    {
        if (world.FindFirstObjectOfType<DebugPanelView>() is { IsOpen: true } panel)
        {
            panel.Close();
            return;
        }
        if (!gameModesController.HasCurrentMode)
            return;
        var mode = gameModesController.CurrentMode;
        var windows = mode.ContextHolder.Container.Resolve<WindowCreator>();
        foreach (var open in windows.CurrentWindows)
        {
            if (open is IHoldsBackKey { HoldsBackKey: true } && !open.IsClosing)
                return;
        }
        switch (TopWindow(windows))
        {
            case null:
                return;
            case HomeWindow or IHomeScreenTab:
                windows.CreateWindow<QuitConfirmWindow>();
                return;
            case GameWindow:
                if (mode.LevelStateTypeProvider.CurrentType == LevelStateType.Started)
                    mode.LevelStateController.SwitchingToHome().Forget(logger, "Leaving the level for the home screen");
                return;
            case var window:
                window.Close();
                return;
        }
    }

    private static Window? TopWindow(WindowCreator windows)
    {
        var open = windows.CurrentWindows;
        for (var i = open.Count - 1; i >= 0; i--)
        {
            var window = open[i];
            if (window is not ResourcesWindow && !window.IsClosing && window.IsActiveAndEnabled)
                return window;
        }
        return null;
    }
}

/// <summary>A window that, while <see cref="HoldsBackKey"/>, keeps the back key from closing or leaving anything.</summary>
public interface IHoldsBackKey
{
    bool HoldsBackKey { get; }
}
