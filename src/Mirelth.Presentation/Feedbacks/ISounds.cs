using Mirelth.Presentation.Feedbacks.Catalogue;

namespace Mirelth.Presentation.Feedbacks;

/// <summary>
/// Sound effects and music behind the player's saved switches. Game code goes through
/// <see cref="GameFeedbacks"/>, which turns names into clips. Main thread only.
/// </summary>
public interface ISounds
{
    /// <summary>The saved sound switch; setting it stores it and asks for a save.</summary>
    bool SoundsEnabled { get; set; }

    /// <summary>The saved music switch; setting it silences or restores the music source, stores it and asks for a save.</summary>
    bool MusicEnabled { get; set; }

    /// <summary>Remembers both switches and turns both off.</summary>
    void Mute();

    /// <summary>Puts both switches back as <see cref="Mute"/> found them.</summary>
    void Unmute();

    /// <summary>Fades the current track out and then <paramref name="music"/> in; ignored while music is off.</summary>
    void PlayMusic(Music music, SoundClip? clip);

    /// <summary>Fades the current track out and stops it.</summary>
    void StopMusic();

    /// <summary>Plays a clip with no instance limit; ignored while sounds are off.</summary>
    void PlaySound(SoundClip? clip, float volume, float pitch, float duration);

    /// <summary>Plays a catalogue entry with its clip; ignored while sounds are off; a missing clip plays nothing.</summary>
    void PlaySound(Audio? audio, SoundClip? clip);

    /// <summary>Master volumes 0..1 of music and sound effects, sent to the mixer in decibels.</summary>
    void SetMasterVolume(float musicVolume, float soundsVolume);
}
