/*
 * Tests that Vibrations turns a named strength into a device pulse with the amplitude and
 * sharpness from the settings, and that its switch blocks playing and asks for saves. Create
 * connects an instance to the doubles held in the fields, which record pulses, log entries and
 * save requests. Vibrations works on the same _settings object as the test, so an entry edited
 * after Create still takes effect.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Tests.Feedbacks.Support;
using Mirelth.Presentation.Tests.TestSupport;
using Mirelth.Presentation.Feedbacks.Haptics;

namespace Mirelth.Presentation.Tests.Feedbacks;

public class VibrationsTests
{
    /// <summary>
    /// Extreme must stay without an entry, because Play_does_nothing uses it as the missing one;
    /// the clamping test adds Medium itself.
    /// </summary>
    private readonly FeedbackSettings _settings = new()
    {
        androidDefaultSettings = new SoundsAvailabilitySettings { vibrationEnabled = true },
        emphasisVibrations = new()
        {
            [EmphasisVibrationType.Light] = new EmphasisVibration { amplitude = 0.1f, sharpness = 0.2f },
            [EmphasisVibrationType.Strong] = new EmphasisVibration { amplitude = 0.8f, sharpness = 0.9f },
        },
    };

    private readonly RecordingHapticsDevice _device = new();
    private readonly ListLogger<Vibrations> _logger = new();
    private readonly CountingSaveScheduler _saves = new();

    /// <summary>
    /// The switch is set on the saveable rather than through Vibrations.Enabled, so setting up a
    /// test leaves the save request count at 0.
    /// </summary>
    private Vibrations Create(bool enabled)
    {
        var saveable = new VibrationSaveable(_settings) { VibrationsEnabled = enabled };
        return new Vibrations(saveable, _settings, _device, _saves, _logger);
    }

    [Fact]
    public void Play_sends_the_strengths_amplitude_and_sharpness_as_one_transient_pulse()
    {
        var vibrations = Create(enabled: true);

        vibrations.Play(EmphasisVibrationType.Strong);
        vibrations.Play(EmphasisVibrationType.Light);

        Assert.Equal(2, _device.PlayedCount);
        // The oldest pattern comes first in Recent, so this is Strong, while Last holds the Light
        // one.
        var strong = Assert.Single(_device.Recent.First().Pulses);
        Assert.Equal(new HapticPulse(0.8f, 0.9f, TimeSpan.Zero), strong);
        Assert.Equal(new HapticPulse(0.1f, 0.2f, TimeSpan.Zero), Assert.Single(_device.Last!.Pulses));
    }

    [Theory]
    [InlineData(false, EmphasisVibrationType.Strong)] // switched off
    [InlineData(true, EmphasisVibrationType.None)] // None never plays
    [InlineData(true, EmphasisVibrationType.Extreme)] // no entry in the settings
    public void Play_does_nothing(bool enabled, EmphasisVibrationType type)
    {
        var vibrations = Create(enabled);

        vibrations.Play(type);

        Assert.Equal(0, _device.PlayedCount);
        // Even the strength without an entry is passed over without a warning.
        Assert.Empty(_logger.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void Every_call_plays_at_once_without_rate_limit()
    {
        var vibrations = Create(enabled: true);

        for (var i = 0; i < 100; i++)
            vibrations.Play(EmphasisVibrationType.Light);

        Assert.Equal(100, _device.PlayedCount);
    }

    [Fact]
    public void A_repeated_haptic_allocates_nothing_and_a_changed_setting_plays_its_new_values()
    {
        var vibrations = Create(enabled: true);
        // Plays once before measuring, so that whatever the first call has to set up stays out of
        // the measured bytes.
        vibrations.Play(EmphasisVibrationType.Light);

        // Counts only this thread's allocations, so tests running in parallel do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            vibrations.Play(EmphasisVibrationType.Light);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Edits the entry in place, so anything kept from earlier plays must not hide the new
        // amplitude; the sharpness stays 0.2.
        _settings.emphasisVibrations![EmphasisVibrationType.Light].amplitude = 0.4f;
        vibrations.Play(EmphasisVibrationType.Light);
        Assert.Equal(new HapticPulse(0.4f, 0.2f, TimeSpan.Zero), Assert.Single(_device.Last!.Pulses));
        // One play to warm up, 100 measured and one after the change.
        Assert.Equal(102, _device.PlayedCount);
    }

    [Fact]
    public void Setting_the_switch_stores_it_and_asks_for_a_save()
    {
        var vibrations = Create(enabled: true);

        vibrations.Enabled = false;
        vibrations.Play(EmphasisVibrationType.Strong);

        Assert.False(vibrations.Enabled);
        // The one request comes from the setter; the blocked Play adds none.
        Assert.Equal(1, _saves.Requests);
        Assert.Equal(0, _device.PlayedCount);

        vibrations.Enabled = true;
        vibrations.Play(EmphasisVibrationType.Strong);
        Assert.Equal(2, _saves.Requests);
        Assert.Equal(1, _device.PlayedCount);
    }

    /// <summary>
    /// 1.5 is cut to 1 and -0.2 raised to 0. NaN has no nearest bound, so the default amplitude
    /// replaces it, while the sharpness of 2 in that row is still cut to 1.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.5f, 1f, 0.5f)]
    [InlineData(-0.2f, 0.5f, 0f, 0.5f)]
    [InlineData(float.NaN, 2f, EmphasisVibration.DefaultAmplitude, 1f)]
    public void Values_outside_zero_to_one_are_clamped_with_one_warning(float amplitude, float sharpness, float playedAmplitude, float playedSharpness)
    {
        _settings.emphasisVibrations[EmphasisVibrationType.Medium] = new EmphasisVibration { amplitude = amplitude, sharpness = sharpness };
        var vibrations = Create(enabled: true);

        vibrations.Play(EmphasisVibrationType.Medium);
        vibrations.Play(EmphasisVibrationType.Medium);

        Assert.Equal(new HapticPulse(playedAmplitude, playedSharpness, TimeSpan.Zero), Assert.Single(_device.Last!.Pulses));
        // Two plays give one warning, even in the NaN row, where both values are out of range.
        Assert.Single(_logger.AtLeast(LogLevel.Warning));
    }
}
