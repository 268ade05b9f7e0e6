using Microsoft.Extensions.Logging;
using Mirelth.Engine.Audio;

namespace Mirelth.Presentation.Feedbacks.Playback;

/// <summary>
/// The mixer's exposed volume parameters in decibels: "music" drives the music bus and "sound" the
/// sound-effects bus of the audio device. 0 dB is full volume, −80 dB and below silence.
/// </summary>
public sealed class AudioMixer(IAudioDevice device, ILogger logger)
{
    public const string MusicParameter = "music";
    public const string SoundParameter = "sound";

    /// <summary>Sets a parameter; returns false (with a warning) for a name the mixer does not expose.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!TryGetBus(name, out var bus))
        {
            logger.LogWarning("Mixer has no parameter {Name}", name);
            return false;
        }
        device.SetBusVolume(bus, AudioGain.FromDecibels(decibels));
        return true;
    }

    /// <summary>The parameter's current value in decibels, or false for an unknown name.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        decibels = AudioGain.SilenceDecibels;
        if (!TryGetBus(name, out var bus))
            return false;
        decibels = AudioGain.ToDecibels(device.GetBusVolume(bus));
        return true;
    }

    private static bool TryGetBus(string name, out AudioBus bus)
    {
        bus = name == MusicParameter ? AudioBus.Music : AudioBus.Sound;
        return name is MusicParameter or SoundParameter;
    }
}
