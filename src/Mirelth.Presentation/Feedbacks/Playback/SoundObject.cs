using Mirelth.Engine.Audio;
using Mirelth.Presentation.Feedbacks.Catalogue;

namespace Mirelth.Presentation.Feedbacks.Playback;

/// <summary>
/// One pooled player of sound effects. It plays a clip for a span of game time and then goes back to
/// its pool; a voice still sounding then (a sound slowed below pitch 1) is cut.
/// </summary>
public sealed class SoundObject(IAudioDevice device, string name)
{
    private VoiceHandle _voice;

    public string Name { get; } = name;

    /// <summary>Seconds of game time left to play.</summary>
    public float TimeLeft { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>The catalogue entry being played, or null for a plain clip.</summary>
    public Audio? Audio { get; set; }

    public VoiceHandle Voice => _voice;

    /// <summary>
    /// Starts the clip. A <paramref name="duration"/> below 0 or above the clip's length becomes the
    /// clip's length; it is game time and does not depend on the pitch.
    /// </summary>
    public void Play(SoundClip clip, float volume, float pitch, float duration)
    {
        Audio = null;
        IsPlaying = true;
        TimeLeft = duration < 0f || duration > clip.Length || float.IsNaN(duration) ? clip.Length : duration;
        device.Stop(_voice);
        _voice = device.Play(clip.Handle, volume, pitch, AudioBus.Sound);
    }

    /// <summary>Counts down; true when the time is up (the caller then returns it to the pool).</summary>
    public bool Advance(float deltaTime)
    {
        TimeLeft -= deltaTime;
        return TimeLeft <= 0f;
    }

    /// <summary>Stops any voice still sounding and marks the player idle.</summary>
    public void Release()
    {
        device.Stop(_voice);
        _voice = VoiceHandle.None;
        IsPlaying = false;
        Audio = null;
    }
}
