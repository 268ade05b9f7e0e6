/*
 * Turns a recipe into one array of samples scaled to a chosen peak. Render validates the recipe,
 * has NotePattern expand the layers into notes, sizes the buffers from the latest note end, then
 * renders, filters and mixes layer by layer before Finish fits the result to the output length.
 * One noise generator is shared by all layers and advances as they draw, so the order of layers
 * and notes is part of the result. Validate must run first, since the later steps rely on the
 * ranges it checks.
 */
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Presentation.Feedbacks.Synthesis;

/// <summary>
/// Renders <see cref="SynthRecipe"/>s into mono PCM. The result depends only on the recipe and the
/// seed: the same data gives the same samples on every machine and run.
/// </summary>
public static class SoundSynth
{
    /// <summary>Fade applied where a sound is cut short by its duration, so the cut does not click.</summary>
    private const float CutFadeSeconds = 0.005f;

    /// <summary>
    /// Renders the recipe of the sound <paramref name="soundName"/> (the name is for messages and, when
    /// the recipe has no seed, the noise seed). Throws <see cref="SynthRecipeException"/> for a recipe it cannot render.
    /// </summary>
    public static SynthesizedSound Render(SynthRecipe recipe, string soundName)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        Validate(recipe, soundName);

        var rate = recipe.sampleRate;
        // The list is built at once, so an unreadable token throws before any buffer is allocated,
        // and the notes are parsed only once although they are read again below.
        var layers = recipe.layers.Select(layer => (Layer: layer, Events: NotePattern.Events(layer, soundName))).ToList();
        // A recipe whose patterns hold only rests has no notes; the default of 0 keeps Max from
        // throwing.
        var naturalEnd = layers.SelectMany(l => l.Events).Select(e => e.Start + e.Length).DefaultIfEmpty(0f).Max();
        // A set duration may cut or wrap notes that run past it, so their own end needs its own
        // limit: it decides the size of the mix buffer.
        if (naturalEnd > SynthRecipe.MaxSeconds * 2f)
            throw new SynthRecipeException(soundName, $"its notes run on to {naturalEnd:0.##} s, far past the longest sound");
        var length = recipe.duration > 0f ? recipe.duration : naturalEnd;
        if (length > SynthRecipe.MaxSeconds)
            throw new SynthRecipeException(soundName, $"it would last {length:0.##} s, more than {SynthRecipe.MaxSeconds} s");

        var outputLength = Math.Max(1, (int)MathF.Round(length * rate));
        // Notes are rendered to their full end even when the output is shorter, so Finish has a
        // tail to wrap or cut. At 44100 Hz, a duration of 1 s with notes ending at 1.5 s gives
        // 44100 output and 66150 rendered samples.
        var renderLength = Math.Max(outputLength, (int)MathF.Ceiling(naturalEnd * rate));
        var mix = new float[renderLength];
        var noise = new FastRandom(recipe.seed != 0 ? recipe.seed : StableSeed(soundName));
        // The first layer is rendered straight into the mix (adding it to silence changes nothing); the others
        // go through one scratch buffer, made only when there is a second layer.
        float[]? scratch = null;
        for (var l = 0; l < layers.Count; l++)
        {
            var (layer, events) = layers[l];
            var target = l == 0 ? mix : scratch ??= new float[renderLength];
            // The scratch buffer still holds the previous layer from the third layer on, and
            // RenderNote adds to what it finds.
            if (l > 0)
                Array.Clear(target);
            foreach (var note in events)
                RenderNote(layer, note, rate, noise, target);
            // Filtering comes before the layer is added to the mix, so its cut-offs touch no other
            // layer. For the first layer this works because the mix holds nothing else yet.
            Filter(layer, rate, target);
            if (l == 0)
            {
                for (var i = 0; i < renderLength; i++)
                    mix[i] *= layer.gain;
            }
            else
            {
                for (var i = 0; i < renderLength; i++)
                    mix[i] += target[i] * layer.gain;
            }
        }

        var samples = Finish(recipe, mix, outputLength, rate);
        return new SynthesizedSound(samples, rate);
    }

    private static void RenderNote(SynthLayer layer, NoteEvent note, int rate, IRandom noise, float[] target)
    {
        var first = (int)MathF.Round(note.Start * rate);
        // Rounding can push a note slightly past the buffer, so the count is limited to the room
        // left; a note with no samples is skipped below.
        var count = Math.Min((int)MathF.Round(note.Length * rate), target.Length - first);
        if (count <= 0)
            return;
        var single = layer.notes is not { Count: > 0 };
        var sweepTo = single && layer.frequencyEnd > 0f ? layer.frequencyEnd : 0f;

        // One oscillator per pitch of the chord, two when the voice is detuned.
        var voices = layer.detune != 0f ? 2 : 1;
        var oscillators = new Oscillator[note.Frequencies.Length * voices];
        var cycles = new double[oscillators.Length];
        // At 0 or 1 the square wave would stay at one level and make no tone.
        var duty = Math.Clamp(layer.duty, 0.05f, 0.95f);
        for (var p = 0; p < note.Frequencies.Length; p++)
        {
            for (var v = 0; v < voices; v++)
            {
                // The detune is split around the written pitch: 10 cents gives voices at -5 and
                // +5.
                var cents = voices == 1 ? 0f : (v == 0 ? -0.5f : 0.5f) * layer.detune;
                cycles[p * voices + v] = note.Frequencies[p] * Math.Pow(2.0, cents / 1200.0) / rate;
                oscillators[p * voices + v] = new Oscillator(layer.wave, duty, noise);
            }
        }
        // Dividing by the number of oscillators keeps a chord or detuned voice no louder at its
        // peak than a single one.
        var gain = 1f / oscillators.Length;

        // Sweeps and bends are exponential: the same ratio every sample, kept in double so long notes do not drift.
        var glideStep = 1.0;
        // Dividing by count - 1 makes the last sample land on the target: 440 to 880 Hz over 3
        // samples multiplies by about 1.414 twice. A count of 1 would divide by zero, and a sweep
        // takes precedence over a bend.
        if (count > 1 && sweepTo > 0f && note.Frequencies[0] > 0f)
            glideStep = Math.Pow(sweepTo / note.Frequencies[0], 1.0 / (count - 1));
        else if (count > 1 && layer.bend != 0f)
            glideStep = Math.Pow(2.0, layer.bend / 12.0 / (count - 1));

        var envelope = layer.envelope.For(note.Length);
        var glide = 1.0;
        for (var i = 0; i < count; i++, glide *= glideStep)
        {
            var t = (float)i / rate;
            // Leaving early also ends the draws from the shared generator, so for a noise layer
            // this test affects the noise that follows.
            if (envelope.IsSilentFrom(t))
                break;
            var level = envelope.LevelAt(t);
            var pitchFactor = glide;
            // Vibrato swings around the current glide without feeding back into it; a depth of 1
            // moves the pitch up to one semitone either way.
            if (layer.vibratoDepth != 0f)
                pitchFactor *= MathF.Pow(2f, layer.vibratoDepth / 12f * MathF.Sin(2f * MathF.PI * layer.vibratoRate * t));
            var sum = 0f;
            for (var k = 0; k < oscillators.Length; k++)
                sum += oscillators[k].Next(cycles[k] * pitchFactor);
            // Added, not assigned, because notes of one layer may overlap.
            target[first + i] += sum * level * gain;
        }
    }

    private static void Filter(SynthLayer layer, int rate, float[] samples)
    {
        if (layer.lowpass > 0f)
        {
            var lowPass = new OnePoleFilter(layer.lowpass, rate);
            for (var i = 0; i < samples.Length; i++)
                samples[i] = lowPass.LowPass(samples[i]);
        }
        if (layer.highpass > 0f)
        {
            var highPass = new OnePoleFilter(layer.highpass, rate);
            for (var i = 0; i < samples.Length; i++)
                samples[i] = highPass.HighPass(samples[i]);
        }
    }

    /// <summary>Wraps or cuts the tail, then scales the sound to its peak gain.</summary>
    private static float[] Finish(SynthRecipe recipe, float[] mix, int outputLength, int rate)
    {
        // The mix itself when nothing runs past the end, otherwise a copy of its first outputLength samples.
        var samples = mix.Length == outputLength ? mix : new float[outputLength];
        if (!ReferenceEquals(samples, mix))
            Array.Copy(mix, samples, Math.Min(mix.Length, outputLength));
        if (mix.Length > outputLength)
        {
            if (recipe.loop)
            {
                // The modulo lets a tail longer than the loop wrap more than once: with 100 output
                // samples, sample 250 is added at 50.
                for (var i = outputLength; i < mix.Length; i++)
                    samples[i % outputLength] += mix[i];
            }
            else
            {
                // The fade runs backwards from the end, so the last sample becomes 0. At 44100 Hz
                // it covers 220 samples, or the whole sound if that is shorter.
                var fade = Math.Min(outputLength, (int)(CutFadeSeconds * rate));
                for (var i = 0; i < fade; i++)
                    samples[outputLength - 1 - i] *= (float)i / fade;
            }
        }

        var peak = 0f;
        foreach (var sample in samples)
            peak = MathF.Max(peak, MathF.Abs(sample));
        // Layer gains therefore set only the balance between layers, while the recipe's gain sets
        // the final peak: a peak of 2.5 with gain 0.5 scales by 0.2. Silence is left alone to
        // avoid dividing by zero.
        if (peak > 0f)
        {
            var scale = Math.Clamp(recipe.gain, 0f, 1f) / peak;
            for (var i = 0; i < samples.Length; i++)
                samples[i] *= scale;
        }
        return samples;
    }

    /// <summary>
    /// Throws for the first problem found, and looks at the layers only once the recipe's own
    /// numbers pass. Tests written as a negated comparison, here and in LayerProblem, also catch
    /// NaN, for which a plain "less than" would be false.
    /// </summary>
    private static void Validate(SynthRecipe recipe, string soundName)
    {
        string? problem = null;
        if (recipe.sampleRate is < SynthRecipe.MinSampleRate or > SynthRecipe.MaxSampleRate)
            problem = $"sample rate {recipe.sampleRate} is outside {SynthRecipe.MinSampleRate}..{SynthRecipe.MaxSampleRate}";
        else if (!(recipe.duration >= 0f) || recipe.duration > SynthRecipe.MaxSeconds)
            problem = $"duration must be between 0 and {SynthRecipe.MaxSeconds} s";
        else if (recipe.loop && recipe.duration <= 0f)
            problem = "a loop needs a duration";
        else if (recipe.layers is not { Count: > 0 })
            problem = "it has no layers";
        else
        {
            for (var i = 0; i < recipe.layers.Count && problem is null; i++)
            {
                var layerProblem = LayerProblem(recipe.layers[i], recipe.sampleRate);
                if (layerProblem is not null)
                    problem = $"layer {i + 1}: {layerProblem}";
            }
        }
        if (problem is not null)
            throw new SynthRecipeException(soundName, problem);
    }

    private static string? LayerProblem(SynthLayer? layer, int rate)
    {
        if (layer is null)
            return "it is empty";
        var tonal = layer.wave != Waveform.Noise;
        var pattern = layer.notes is { Count: > 0 };
        if (!Enum.IsDefined(layer.wave))
            return $"unknown wave {(int)layer.wave}";
        if (!(layer.start >= 0f) || layer.start > SynthRecipe.MaxSeconds)
            return "start must be between 0 and the longest sound";
        if (!pattern && (!(layer.length > 0f) || layer.length > SynthRecipe.MaxSeconds))
            return "a single tone needs a length above 0";
        if (!pattern && tonal && !(layer.frequency > 0f))
            return "a tone needs a frequency above 0";
        if (!(layer.frequency >= 0f) || layer.frequency > rate / 2f || !(layer.frequencyEnd >= 0f) || layer.frequencyEnd > rate / 2f)
            return $"frequencies must lie between 0 and {rate / 2} Hz";
        if (pattern && (!(layer.step > 0f) || !(layer.gate is > 0f and <= 1f) || layer.repeat is < 1 or > 1000))
            return "a pattern needs a step above 0, a gate in (0, 1] and a repeat of 1 or more";
        // Counts tokens, not their holds; long holds are caught by the end-time check in Render.
        // The cast to float keeps the product from overflowing an int.
        if (pattern && layer.notes!.Count * (float)layer.repeat * layer.step > SynthRecipe.MaxSeconds * 10f)
            return "the pattern is far longer than the longest sound";
        if (!float.IsFinite(layer.gain) || !float.IsFinite(layer.bend) || !float.IsFinite(layer.detune)
            || !float.IsFinite(layer.vibratoDepth) || !float.IsFinite(layer.vibratoRate)
            || !(layer.lowpass >= 0f) || !(layer.highpass >= 0f))
            return "gain, bend, detune, vibrato and filters must be plain numbers (filters 0 or more)";
        // Problem() gives null for a good envelope, and so does the null-conditional call for a
        // missing one, so the second test tells them apart.
        return layer.envelope?.Problem() ?? (layer.envelope is null ? "it has no envelope" : null);
    }

    /// <summary>FNV-1a of the name: the same on every run (string.GetHashCode is not).</summary>
    public static int StableSeed(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        // Clearing the top bit and setting the lowest gives a positive odd seed, never 0; hashes 8
        // and 9 both become 9.
        return (int)(hash & 0x7FFFFFFF) | 1;
    }
}
