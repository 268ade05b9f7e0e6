/*
 * Checks the conversion between decibels and linear volume in both directions, with -80 dB as the
 * floor.
 */
using Mirelth.Engine.Audio;
using Xunit;

namespace Mirelth.Engine.Tests.Audio;

public class AudioGainTests
{
    /// <summary>
    /// The plain formula gives 0.0001 at -80, which four decimals still tell from 0, so silence
    /// must be exact.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Decibels_become_linear_volume_with_minus_80_as_silence(float decibels, float gain) =>
        Assert.Equal(gain, AudioGain.FromDecibels(decibels), 4);

    /// <summary>
    /// Unclamped, 1e-9 would be -180 and 0 minus infinity.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(1e-9f, -80f)]
    public void Linear_volume_becomes_decibels_never_below_minus_80(float gain, float decibels) =>
        Assert.Equal(decibels, AudioGain.ToDecibels(gain), 3);
}
