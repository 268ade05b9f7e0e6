using System.Numerics;

namespace Mirelth.Presentation.Tests.Feedbacks.Support;

/// <summary>
/// What a listener tells sounds apart by, measured on mono samples: length, loudness, brightness
/// (spectral centroid), noisiness (spectral flatness: near 1 for noise, near 0 for a clean tone) and
/// the melody (the strongest pitch of each 46 ms frame, in semitones).
/// </summary>
public sealed class AudioFeatures
{
    private const int FrameSize = 1024;

    private AudioFeatures(float[] samples, int sampleRate)
    {
        Duration = (float)samples.Length / sampleRate;
        Peak = samples.Length == 0 ? 0f : samples.Max(MathF.Abs);
        Rms = samples.Length == 0 ? 0f : MathF.Sqrt(samples.Average(s => s * s));

        var centroids = new List<double>();
        var flatness = new List<double>();
        var pitches = new List<int>();
        for (var start = 0; start + FrameSize <= samples.Length || (start == 0 && samples.Length > 0); start += FrameSize)
        {
            var power = PowerSpectrum(samples, start);
            var total = power.Sum();
            if (total < 1e-6)
                continue;
            var binHz = (double)sampleRate / FrameSize;
            centroids.Add(power.Select((p, k) => p * k * binHz).Sum() / total);
            var logMean = power.Select(p => Math.Log(p + 1e-12)).Average();
            flatness.Add(Math.Exp(logMean) / power.Average());
            var strongest = Array.IndexOf(power, power.Skip(1).Max());
            if (strongest > 0)
                pitches.Add((int)Math.Round(12 * Math.Log2(strongest * binHz / 440.0)));
        }
        Centroid = centroids.Count == 0 ? 0 : centroids.Average();
        Flatness = flatness.Count == 0 ? 0 : flatness.Average();
        FramePitches = pitches;
    }

    public float Duration { get; }
    public float Peak { get; }
    public float Rms { get; }

    /// <summary>Brightness in Hz.</summary>
    public double Centroid { get; }

    /// <summary>Noisiness, 0 (pure tone) to 1 (white noise).</summary>
    public double Flatness { get; }

    /// <summary>The strongest pitch of each frame, in semitones from A4.</summary>
    public IReadOnlyList<int> FramePitches { get; }

    public int DistinctPitches => FramePitches.Distinct().Count();

    public static AudioFeatures Of(float[] samples, int sampleRate) => new(samples, sampleRate);

    /// <summary>How far apart two sounds are, each feature scaled to its usual range; above ~0.1 they are easy to tell apart.</summary>
    public double DistanceTo(AudioFeatures other) =>
        Math.Abs(Math.Log((Duration + 0.01) / (other.Duration + 0.01)))
        + Math.Abs(Math.Log((Centroid + 50) / (other.Centroid + 50)))
        + 2 * Math.Abs(Flatness - other.Flatness)
        + Math.Abs(Math.Log((Rms + 0.01) / (other.Rms + 0.01)));

    public override string ToString() =>
        $"{Duration:0.000}s rms {Rms:0.000} centroid {Centroid:0}Hz flatness {Flatness:0.00} pitches {DistinctPitches}";

    private static double[] PowerSpectrum(float[] samples, int start)
    {
        var frame = new Complex[FrameSize];
        for (var i = 0; i < FrameSize; i++)
        {
            var index = start + i;
            var window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (FrameSize - 1));
            frame[i] = index < samples.Length ? samples[index] * window : 0;
        }
        Fft(frame);
        var power = new double[FrameSize / 2];
        for (var k = 0; k < power.Length; k++)
            power[k] = frame[k].Magnitude * frame[k].Magnitude;
        return power;
    }

    /// <summary>In-place radix-2 FFT.</summary>
    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
                (data[i], data[j]) = (data[j], data[i]);
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = -2 * Math.PI / length;
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[i + k];
                    var odd = data[i + k + length / 2] * w;
                    data[i + k] = even + odd;
                    data[i + k + length / 2] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
