namespace Mirelth.Presentation.Feedbacks;

/// <summary>The player's three switches on the options screen.</summary>
public enum SettingsType
{
    Sound = 0,
    Music = 1,
    Vibration = 2,
}
