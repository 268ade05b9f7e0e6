namespace Mirelth.Presentation.Feedbacks;

/// <summary>The first-run state of the player's three switches.</summary>
public sealed class SoundsAvailabilitySettings
{
    public bool musicEnabled = true;
    public bool soundEnabled = true;
    public bool vibrationEnabled = true;
}
