using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Onboarding.Bus;
using Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;
using Tavrinel.Proto.Modes;

namespace Tavrinel.Proto.AlphaMode.Onboarding;

/// <summary>
/// Testers' way (debug runs only) to look at the tutorial screens: with the environment variable
/// TAVRINEL_ONBOARDING_DEMO set to "dialog" the first battle's dialog plays once, one second after the mode is up;
/// with "mask" the first button of the top screen is marked as the cards tab and the new-card tutorial highlights it.
/// </summary>
public sealed class OnboardingDebugKeys(GameModesController modes, NarrativeManager narrative, WindowCreator windows,
    ILogger<OnboardingDebugKeys> logger) : ITickable
{
    public const string DemoVariable = "TAVRINEL_ONBOARDING_DEMO";
    public const int DemoDelayFrames = 60;

    private string? _demo = Environment.GetEnvironmentVariable(DemoVariable);
    private int _framesWithMode;

    public void Tick()
    {
        if (_demo is null || !modes.HasCurrentMode || ++_framesWithMode < DemoDelayFrames)
            return;
        var demo = _demo;
        _demo = null;
        if (demo == "dialog")
        {
            logger.LogInformation("Onboarding demo: dialog Tutorial_Level_1");
            narrative.Play("Tutorial_Level_1", () => logger.LogInformation("Onboarding demo: dialog ended"));
        }
        else if (demo == "mask")
        {
            var top = windows.CurrentWindows.LastOrDefault();
            var button = top?.SceneObject.GetComponentInChildren<UiButton>();
            if (button is null)
            {
                logger.LogWarning("Onboarding demo: no button on the top screen to highlight");
                return;
            }
            logger.LogInformation("Onboarding demo: highlighting {Button}", button.SceneObject.Name);
            button.SceneObject.AddComponent<TutorialMaskTarget>().TargetName = MaskTargetName.CardsWindowSelectorButton;
            TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.NewCardEquipTutorial, true);
        }
    }
}
