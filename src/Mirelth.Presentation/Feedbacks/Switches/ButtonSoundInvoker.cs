namespace Mirelth.Presentation.Feedbacks.Switches;

/// <summary>Plays its sound on every click of the button on the same object.</summary>
public sealed class ButtonSoundInvoker : SoundInvoker
{
    protected override void Awake()
    {
        if (GetComponent<IClickControl>() is { } button)
            button.Clicked += PlaySound;
    }
}
