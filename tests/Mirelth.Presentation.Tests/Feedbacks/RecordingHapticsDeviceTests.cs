/*
 * Plays numbered patterns into a small RecordingHapticsDevice to check what it keeps, counts and
 * raises, and checks that a HapticPattern is not changed through the list it was built from.
 */
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Feedbacks.Haptics;

namespace Mirelth.Presentation.Tests.Feedbacks;

public class RecordingHapticsDeviceTests
{
    [Fact]
    public void Keeps_the_latest_patterns_up_to_its_capacity_and_counts_all()
    {
        var device = new RecordingHapticsDevice(capacity: 3);
        var raised = new List<HapticPattern>();
        device.Played += raised.Add;

        for (var i = 1; i <= 5; i++)
            device.Play(HapticPattern.Emphasis(i / 10f, 0.5f));

        Assert.Equal(5, device.PlayedCount);
        // Amplitudes run from 0.1 to 0.5, so a capacity of 3 leaves plays 3, 4 and 5, oldest
        // first.
        Assert.Equal([0.3f, 0.4f, 0.5f], device.Recent.Select(p => p.Pulses[0].Amplitude));
        Assert.Equal(0.5f, device.Last!.Pulses[0].Amplitude);
        Assert.Equal(5, raised.Count);
    }

    [Fact]
    public void A_pattern_keeps_its_own_copy_of_the_pulses()
    {
        var pulses = new List<HapticPulse> { new(0.5f, 0.5f, TimeSpan.FromMilliseconds(40)) };
        var pattern = new HapticPattern(pulses);

        pulses.Add(new HapticPulse(1f, 1f, TimeSpan.FromMilliseconds(80)));

        Assert.Single(pattern.Pulses);
    }
}
