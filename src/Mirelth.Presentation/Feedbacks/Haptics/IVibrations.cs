namespace Mirelth.Feedbacks.Haptics;

/// <summary>
/// The haptics service: plays one haptic of a strength, behind the player's saved switch.
/// Game code reaches it through <see cref="GameFeedbacks"/>.
/// </summary>
public interface IVibrations
{
    /// <summary>The player's haptics switch; setting it stores it and asks for a save.</summary>
    bool Enabled { get; set; }

    /// <summary>Plays the haptic of that strength at once; nothing for <see cref="EmphasisVibrationType.None"/> or while switched off.</summary>
    void Play(EmphasisVibrationType type);
}
