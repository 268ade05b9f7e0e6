using Mirelth.Engine.Audio;
using Mirelth.Presentation.Feedbacks.Catalogue;

namespace Mirelth.Presentation.Feedbacks.Playback;

/// <summary>
/// The one player of music: a clip looping on the music bus with its own volume and pitch. While the
/// source is disabled it stays silent but keeps its clip and its "playing" state; enabling it again
/// starts that clip over, as the music switch of the options screen expects.
/// </summary>
public sealed class MusicSource(IAudioDevice device)
{
    private VoiceHandle _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _enabled = true;

    public SoundClip? Clip { get; set; }

    /// <summary>True from <see cref="Play"/> to <see cref="Stop"/>, also while disabled.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The device voice now sounding, <see cref="VoiceHandle.None"/> when silent.</summary>
    public VoiceHandle Voice => _voice;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = AudioGain.ClampVolume(value);
            device.SetVolume(_voice, _volume);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = AudioGain.ClampPitch(value);
            device.SetPitch(_voice, _pitch);
        }
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (!value)
                StopVoice();
            else if (IsPlaying)
                StartVoice();
        }
    }

    /// <summary>Starts the clip from its beginning (no-op without a clip).</summary>
    public void Play()
    {
        StopVoice();
        IsPlaying = Clip is not null;
        if (_enabled)
            StartVoice();
    }

    public void Stop()
    {
        StopVoice();
        IsPlaying = false;
    }

    private void StartVoice()
    {
        StopVoice();
        if (Clip is not null)
            _voice = device.Play(Clip.Handle, _volume, _pitch, AudioBus.Music, loop: true);
    }

    private void StopVoice()
    {
        if (_voice.IsValid)
            device.Stop(_voice);
        _voice = VoiceHandle.None;
    }
}
