/*
 * Builds a real ProtoFeedbacks whose outputs are doubles: haptics are appended to a list, and
 * sound calls do nothing. A test triggers something through Feedbacks, then reads
 * Vibrations.Played to see which haptics were requested and in what order.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Audio;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Feedbacks.Catalogue;
using Mirelth.Presentation.Feedbacks.Haptics;
using Mirelth.Core.Tools.Randomness;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>The game's feedbacks over recorded haptics and no sound device.</summary>
public sealed class TestFeedbacks
{
    /// <summary>
    /// The settings are built from this constant, so a test can compare a recorded haptic with it
    /// instead of repeating the value.
    /// </summary>
    public const EmphasisVibrationType CardUpgradeHaptic = EmphasisVibrationType.Medium;

    public TestFeedbacks()
    {
        var settings = new ProtoFeedbackSettings { cardUpgradeVibro = CardUpgradeHaptic };
        var clips = new ClipsDictionary(new JsonResources(), new NullAudioDevice(), NullLogger<ClipsDictionary>.Instance);
        // Vibrations is already set here because property initializers run before the constructor
        // body. The fixed seed keeps random choices repeatable between runs.
        Feedbacks = new ProtoFeedbacks(new SilentSounds(), Vibrations, settings, new AudiosDictionary(), clips, new FastRandom(1),
            NullLogger<ProtoFeedbacks>.Instance);
    }

    public RecordingVibrations Vibrations { get; } = new();

    public ProtoFeedbacks Feedbacks { get; }
}

public sealed class RecordingVibrations : IVibrations
{
    public bool Enabled { get; set; } = true;

    public List<EmphasisVibrationType> Played { get; } = [];

    /// <summary>
    /// Records even when Enabled is false, so an entry shows that a haptic was requested, not that
    /// the switch allowed it.
    /// </summary>
    public void Play(EmphasisVibrationType type) => Played.Add(type);
}

public sealed class SilentSounds : ISounds
{
    public bool SoundsEnabled { get; set; } = true;

    public bool MusicEnabled { get; set; } = true;

    public void Mute()
    {
    }

    public void Unmute()
    {
    }

    public void PlayMusic(Music music, SoundClip? clip)
    {
    }

    public void StopMusic()
    {
    }

    public void PlaySound(SoundClip? clip, float volume, float pitch, float duration)
    {
    }

    public void PlaySound(Audio? audio, SoundClip? clip)
    {
    }

    public void SetMasterVolume(float musicVolume, float soundsVolume)
    {
    }
}
