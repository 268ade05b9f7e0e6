namespace Mirelth.Feedbacks;

/// <summary>The first-run state of the player's three switches: music, sounds and haptics.</summary>
public sealed class SoundsAvailabilitySettings
{
    public bool musicEnabled;
    public bool soundEnabled;
    public bool vibrationEnabled;
}
