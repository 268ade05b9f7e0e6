/*
 * Registers three debug options, each with a callback that hands its value to the game clock, the
 * panel alpha controller or the debug button's visibility controller.
 */
using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;

namespace Tavrinel.Proto.Debug;

/// <summary>The general debug options: "Time Scale", "Panel alpha" and "Visible debug button", in this order.</summary>
public sealed class DebugOptionsInitializer(
    DebugOptionsRouter debugOptionsRouter,
    DebugPanelAlphaController debugPanelAlphaController,
    DebugButtonVisibilityController debugButtonVisibilityController,
    IGameTime gameTime) : IInitializable
{
    public const string TimeScale = "Time Scale";
    public const string PanelAlpha = "Panel alpha";
    public const string VisibleDebugButton = "Visible debug button";

    public void Initialize()
    {
        // A lambda is needed here because TimeScale is a property and cannot be passed as a
        // method.
        debugOptionsRouter.AddOption(new RuntimeOption(TimeScale, 0f, 15f, 1f, value => gameTime.TimeScale = value));
        debugOptionsRouter.AddOption(new RuntimeOption(PanelAlpha, 0.01f, 1f, 1f, debugPanelAlphaController.SetNewAlpha));
        // Despite its name, this SetNewAlpha receives the toggle's value, not the panel alpha.
        debugOptionsRouter.AddOption(new ToggleOption(VisibleDebugButton, true, debugButtonVisibilityController.SetNewAlpha));
    }
}
