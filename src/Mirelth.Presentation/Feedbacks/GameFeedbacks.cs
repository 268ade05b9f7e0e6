using Mirelth.Engine.Composition;
using Mirelth.Presentation.Feedbacks.Catalogue;
using Mirelth.Presentation.Feedbacks.Haptics;
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Presentation.Feedbacks;

/// <summary>
/// The one door game code uses for sounds, music and haptics. Sounds are named by their catalogue
/// entry or its name; a name or clip that is missing logs a warning and plays nothing, never throws.
/// <paramref name="random"/> picks the variation of sounds that have several. While the clips are still being
/// synthesized (<see cref="ClipsDictionary.IsLoading"/>) a sound is skipped and the latest music asked for
/// starts once they are loaded.
/// </summary>
public abstract class GameFeedbacks(
    ISounds sounds,
    IVibrations vibrations,
    FeedbackSettings feedbackSettings,
    AudiosDictionary audiosDictionary,
    ClipsDictionary clipsDictionary,
    IRandom random) : IInitializable
{
    public ISounds Sounds { get; } = sounds;

    public IVibrations Vibrations { get; } = vibrations;

    public FeedbackSettings FeedbackSettings { get; } = feedbackSettings;

    public AudiosDictionary AudiosDictionary { get; } = audiosDictionary;

    public ClipsDictionary ClipsDictionary { get; } = clipsDictionary;

    private Music? _waitingMusic;
    private bool _waitsForClips;

    /// <summary>Applies the master volumes of the settings to the mixer.</summary>
    public virtual void Initialize() =>
        Sounds.SetMasterVolume(FeedbackSettings.masterMusicVolume, FeedbackSettings.masterSoundsVolume);

    /// <summary>Changes to <paramref name="music"/> with a cross-fade; null fades the current track out.</summary>
    public void PlayMusic(Music? music)
    {
        _waitingMusic = null;
        if (music is null)
        {
            Sounds.StopMusic();
            return;
        }
        if (ClipsDictionary.IsLoading)
        {
            WaitForClips(music);
            return;
        }
        Sounds.PlayMusic(music, ClipsDictionary.GetClipByName(music.ClipName));
    }

    /// <summary>Plays a catalogue entry (null plays nothing); an entry with variations picks a new one each time.</summary>
    public void PlaySound(Audio? audio)
    {
        if (audio is null)
            return;
        Sounds.PlaySound(audio, ClipsDictionary.GetClipByName(audio.PickClipName(random)));
    }

    /// <summary>Plays the catalogue's sound of that name; an unknown name logs a warning and plays nothing.</summary>
    public void PlaySound(string soundName) => PlaySound(AudiosDictionary.GetAudioByName(soundName));

    private void WaitForClips(Music music)
    {
        _waitingMusic = music;
        if (_waitsForClips)
            return;
        _waitsForClips = true;
        ClipsDictionary.Ready += PlayWaitingMusic;
    }

    private void PlayWaitingMusic()
    {
        ClipsDictionary.Ready -= PlayWaitingMusic;
        _waitsForClips = false;
        if (_waitingMusic is { } music)
            PlayMusic(music);
    }

    public void Haptic(EmphasisVibrationType type) => Vibrations.Play(type);

    public void PlayTapSettingsHapticButton() => Haptic(FeedbackSettings.tapSettingsHapticButtonVibro);
}
