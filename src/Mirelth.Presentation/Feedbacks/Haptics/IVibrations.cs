namespace Mirelth.Presentation.Feedbacks.Haptics;

/// <summary>Short device haptics for game events, behind the player's saved switch.</summary>
public interface IVibrations
{
    /// <summary>The saved switch. Setting it stores the value and asks for a save.</summary>
    bool Enabled { get; set; }

    /// <summary>Plays one haptic of the given strength at once; nothing when off, for <see cref="EmphasisVibrationType.None"/> or for a strength the settings leave out.</summary>
    void Play(EmphasisVibrationType type);
}
