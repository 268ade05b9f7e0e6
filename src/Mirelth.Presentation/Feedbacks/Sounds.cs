using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;
using Mirelth.Presentation.Feedbacks.Catalogue;
using Mirelth.Presentation.Feedbacks.Playback;
using Mirelth.Core.Saves;

namespace Mirelth.Presentation.Feedbacks;

/// <summary>
/// The sound service. Effects play on the view's pooled players; music changes track by fading the
/// old one out and the new one in on the view's music source. Only one music fade writes the volume
/// at a time: a new change first completes the running fade and stops any fade that its end step
/// started. Pools and fades advance with the game clock on every tick.
/// </summary>
public sealed class Sounds(
    ISaveScheduler saveScheduler,
    SoundSaveable soundSaveable,
    SoundsView soundsView,
    IGameTime gameTime,
    ILogger<Sounds> logger) : ISounds, IInitializable, ITickable
{
    /// <summary>Decibels of a master volume of 0.</summary>
    public const float MinVolume = -80f;

    private readonly FadeRunner _fades = new();
    private VolumeFade? _fadeThemeTween;
    private bool _soundsTempValue;
    private bool _musicTempValue;
    private float _soundsVolume;
    private float _musicVolume;

    private MusicSource Source => soundsView.Source;

    /// <summary>The track playing or fading in, or null.</summary>
    public Music? CurrentMusic { get; private set; }

    /// <summary>Music fades now running; never more than one.</summary>
    public int ActiveFadeCount => _fades.ActiveCount;

    public bool SoundsEnabled
    {
        get => soundSaveable.SoundsEnabled;
        set
        {
            soundSaveable.SoundsEnabled = value;
            saveScheduler.ScheduleSave();
        }
    }

    public bool MusicEnabled
    {
        get => soundSaveable.MusicEnabled;
        set
        {
            Source.Enabled = value;
            soundSaveable.MusicEnabled = value;
            saveScheduler.ScheduleSave();
        }
    }

    /// <summary>Runs once the save has been applied: the music source follows the saved switch.</summary>
    public void Initialize() => Source.Enabled = MusicEnabled;

    public void Tick() => Advance(gameTime.DeltaTime);

    /// <summary>Steps the players and the music fade by <paramref name="deltaTime"/> seconds.</summary>
    public void Advance(float deltaTime)
    {
        soundsView.Update(deltaTime);
        _fades.Advance(deltaTime);
    }

    public void Mute()
    {
        _soundsTempValue = SoundsEnabled;
        _musicTempValue = MusicEnabled;
        SoundsEnabled = false;
        MusicEnabled = false;
    }

    public void Unmute()
    {
        SoundsEnabled = _soundsTempValue;
        MusicEnabled = _musicTempValue;
    }

    public void PlayMusic(Music music, SoundClip? clip)
    {
        ArgumentNullException.ThrowIfNull(music);
        if (!MusicEnabled)
            return;
        FinishRunningFade();
        _fadeThemeTween = _fades.Start(Source.Volume, 0f, CurrentMusic?.fadeDuration ?? 0f, WriteVolume, () =>
        {
            CurrentMusic = music;
            Source.Clip = clip;
            Source.Pitch = music.pitch;
            Source.Play();
            _fadeThemeTween = _fades.Start(Source.Volume, music.volume, music.fadeDuration, WriteVolume);
        });
    }

    public void StopMusic()
    {
        FinishRunningFade();
        if (CurrentMusic is null)
            return;
        _fadeThemeTween = _fades.Start(Source.Volume, 0f, CurrentMusic.fadeDuration, WriteVolume, () =>
        {
            CurrentMusic = null;
            Source.Stop();
            Source.Volume = 1f;
        });
    }

    public void PlaySound(SoundClip? clip, float volume, float pitch, float duration)
    {
        if (!SoundsEnabled)
            return;
        if (clip is null)
        {
            logger.LogWarning("Tried to play null clip");
            return;
        }
        soundsView.Play(clip, volume, pitch, duration);
    }

    public void PlaySound(Audio? audio, SoundClip? clip)
    {
        if (!SoundsEnabled)
            return;
        if (audio is null)
        {
            logger.LogWarning("Audio is null");
            return;
        }
        if (clip is null)
            return;
        soundsView.Play(audio, clip);
    }

    public void SetMasterVolume(float musicVolume, float soundsVolume)
    {
        _soundsVolume = (1f - Math.Clamp(soundsVolume, 0f, 1f)) * MinVolume;
        _musicVolume = (1f - Math.Clamp(musicVolume, 0f, 1f)) * MinVolume;
        soundsView.Mixer.SetFloat(AudioMixer.MusicParameter, _musicVolume);
        soundsView.Mixer.SetFloat(AudioMixer.SoundParameter, _soundsVolume);
    }

    /// <summary>
    /// Completes the running fade at once (its end step runs, which may start the new track). A fade
    /// that end step starts is stopped where it stands: otherwise it would go on writing the volume
    /// alongside the fade the caller is about to start.
    /// </summary>
    private void FinishRunningFade()
    {
        var running = _fadeThemeTween;
        _fadeThemeTween = null;
        running?.Complete();
        _fadeThemeTween?.Kill();
        _fadeThemeTween = null;
    }

    private void WriteVolume(float volume) => Source.Volume = volume;
}
