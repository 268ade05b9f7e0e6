namespace Mirelth.Presentation.Feedbacks.Switches;

/// <summary>Plays its sound whenever the toggle on the same object changes, either way.</summary>
public sealed class ToggleSoundInvoker : SoundInvoker
{
    protected override void Awake()
    {
        if (GetComponent<IToggleControl>() is { } toggle)
            toggle.ValueChanged += _ => PlaySound();
    }
}
