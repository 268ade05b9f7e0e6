using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Feedbacks.Switches;

/// <summary>Plays its sound on every click of the button on the same object (a <see cref="UiButton"/> or any <see cref="IClickControl"/>).</summary>
public sealed class ButtonSoundInvoker : SoundInvoker
{
    protected override void Awake()
    {
        if (GetComponent<UiButton>() is { } uiButton)
            uiButton.Clicked += PlaySound;
        else if (GetComponent<IClickControl>() is { } button)
            button.Clicked += PlaySound;
    }
}
