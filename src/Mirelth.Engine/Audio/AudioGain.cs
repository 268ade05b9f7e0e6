namespace Mirelth.Engine.Audio;

/// <summary>Conversions between mixer decibels and linear volume; −80 dB and below is silence.</summary>
public static class AudioGain
{
    public const float SilenceDecibels = -80f;

    public static float FromDecibels(float decibels) =>
        float.IsNaN(decibels) || decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    public static float ToDecibels(float gain) =>
        float.IsNaN(gain) || gain <= 0f ? SilenceDecibels : MathF.Max(SilenceDecibels, 20f * MathF.Log10(gain));

    /// <summary>Volumes are kept in 0..1; NaN counts as silence.</summary>
    public static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Pitch is kept in 0.05..8 (a zero or negative pitch would stall the voice).</summary>
    public static float ClampPitch(float pitch) => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, 0.05f, 8f);
}
