/*
 * Renders small JSON recipes and checks the samples that come back: their number, loudness, loop
 * wrap, repeatability and pitch, and the errors for broken recipes. Each test parses its JSON with
 * Recipe and passes it to SoundSynth.Render. Energy and ZeroCrossings boil a range of samples down
 * to one number where exact values would say little.
 */
using Mirelth.Presentation.Feedbacks.Synthesis;
using Newtonsoft.Json;
using Xunit;

namespace Mirelth.Presentation.Tests.Feedbacks.Synthesis;

public class SoundSynthTests
{
    private static SynthRecipe Recipe(string json) => JsonConvert.DeserializeObject<SynthRecipe>(json)!;

    [Fact]
    public void A_sound_lasts_until_its_last_note_ends()
    {
        var recipe = Recipe("""
            { "sampleRate": 10000, "layers": [
              { "wave": "Sine", "frequency": 440, "length": 0.2 },
              { "wave": "Square", "frequency": 220, "start": 0.1, "length": 0.2 } ] }
            """);

        var sound = SoundSynth.Render(recipe, "Test");

        // The second layer ends last, at 0.1 + 0.2 = 0.3 s, which makes 3000 samples at 10000 a
        // second. Layers overlap; laid end to end they would give 4000.
        Assert.Equal(3000, sound.Samples.Length);
        Assert.Equal(0.3f, sound.Duration, 0.0001f);
    }

    [Fact]
    public void A_pattern_lasts_its_steps_times_its_repeats()
    {
        var recipe = Recipe("""
            { "sampleRate": 10000, "layers": [
              { "wave": "Triangle", "notes": ["C4", "-", "E4+G4:2"], "step": 0.1, "gate": 1, "repeat": 2 } ] }
            """);

        // One pass takes 1 + 1 + 2 = 4 steps of 0.1 s, so two passes last 0.8 s, or 8000 samples.
        Assert.Equal(8000, SoundSynth.Render(recipe, "Test").Samples.Length);
    }

    [Fact]
    public void A_duration_cuts_the_sound_and_the_cut_fades_to_silence()
    {
        // The envelope holds full level and has no release, so a fade at the end can only come
        // from the cut.
        var recipe = Recipe("""
            { "sampleRate": 10000, "duration": 0.25, "layers": [
              { "wave": "Square", "frequency": 100, "length": 1, "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0 } } ] }
            """);

        var samples = SoundSynth.Render(recipe, "Test").Samples;

        Assert.Equal(2500, samples.Length);
        Assert.Equal(0f, samples[^1]);
        // This sample lies 0.05 s before the cut and must still be loud, so the fade has to stay
        // near the end.
        Assert.True(MathF.Abs(samples[2000]) > 0.5f);
    }

    [Fact]
    public void A_loop_wraps_the_notes_that_ring_past_its_end_round_to_its_start()
    {
        var recipe = Recipe("""
            { "sampleRate": 10000, "duration": 1, "loop": true, "layers": [
              { "wave": "Sine", "frequency": 300, "start": 0.9, "length": 0.3 } ] }
            """);

        var samples = SoundSynth.Render(recipe, "Test").Samples;

        Assert.Equal(10000, samples.Length);
        // The note runs from 0.9 to 1.2 s, so its last 0.2 s land in samples 0 to 1999 of the
        // loop.
        Assert.True(Energy(samples, 0, 1500) > 1f, "the tail should sound at the start of the loop");
        // Between the wrapped tail and the note's start at sample 9000 the loop must be exactly
        // silent.
        Assert.Equal(0f, Energy(samples, 2500, 8500));
    }

    [Fact]
    public void The_loudest_sample_reaches_the_recipe_gain()
    {
        var recipe = Recipe("""{ "gain": 0.6, "layers": [ { "wave": "Saw", "frequency": 200, "gain": 0.05 } ] }""");

        // The recipe's gain fixes the peak of the finished sound: even a layer gain of 0.05 ends
        // up at 0.6. The absolute value lets a negative peak count too.
        Assert.Equal(0.6f, SoundSynth.Render(recipe, "Test").Samples.Max(MathF.Abs), 0.0001f);
    }

    [Fact]
    public void The_same_recipe_and_name_give_the_same_samples_and_noise_follows_the_name()
    {
        const string json = """{ "layers": [ { "wave": "Noise", "length": 0.1, "lowpass": 3000 } ] }""";

        var first = SoundSynth.Render(Recipe(json), "Crash").Samples;

        // Must match sample for sample, so the noise cannot depend on the time or on how many
        // sounds were rendered before.
        Assert.Equal(first, SoundSynth.Render(Recipe(json), "Crash").Samples);
        Assert.NotEqual(first, SoundSynth.Render(Recipe(json), "Smash").Samples);
    }

    [Fact]
    public void A_sweep_moves_the_pitch_from_start_to_end()
    {
        var recipe = Recipe("""
            { "sampleRate": 20000, "layers": [
              { "wave": "Sine", "frequency": 2000, "frequencyEnd": 200, "length": 1, "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0 } } ] }
            """);

        var samples = SoundSynth.Render(recipe, "Test").Samples;

        // The window is 0.1 s long and a sine crosses zero twice per period, so crossings / 0.1 /
        // 2 is the mean frequency: 360 crossings give 1800 Hz.
        var early = ZeroCrossings(samples, 0, 2000) / 0.1f / 2;
        var late = ZeroCrossings(samples, 18000, 20000) / 0.1f / 2;
        Assert.InRange(early, 1700, 2000);
        // A sweep linear in Hz would average about 290 here and fail. One that moves by equal
        // ratios falls from about 252 to 200 Hz in this window and passes.
        Assert.InRange(late, 200, 260);
    }

    /// <summary>
    /// Each row breaks one rule and gives a fragment of the expected message. The empty layers rely
    /// on default values, so those rows fail only for the missing duration or the sample rate.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [] }""", "no layers")]
    [InlineData("""{ "layers": [ { "notes": ["H4"] } ] }""", "\"H4\" is not a note")]
    [InlineData("""{ "layers": [ { "notes": ["C4:0"] } ] }""", "not a positive number")]
    [InlineData("""{ "layers": [ { "notes": [null] } ] }""", "empty note")]
    [InlineData("""{ "layers": [ { "length": -1 } ] }""", "needs a length above 0")]
    [InlineData("""{ "layers": [ { "frequency": 0 } ] }""", "needs a frequency above 0")]
    [InlineData("""{ "loop": true, "layers": [ { } ] }""", "a loop needs a duration")]
    [InlineData("""{ "layers": [ { "length": 61 } ] }""", "single tone needs a length")]
    [InlineData("""{ "layers": [ { "notes": ["C4:100000"], "step": 1 } ] }""", "far past the longest sound")]
    [InlineData("""{ "sampleRate": 100, "layers": [ { } ] }""", "sample rate 100")]
    [InlineData("""{ "layers": [ { "envelope": { "sustain": 2 } } ] }""", "sustain must be between 0 and 1")]
    public void A_broken_recipe_is_refused_with_the_sound_name_and_the_problem(string json, string problem)
    {
        var error = Assert.Throws<SynthRecipeException>(() => SoundSynth.Render(Recipe(json), "Broken"));

        Assert.StartsWith("Sound \"Broken\": ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// A sum of squares cannot cancel out, so 0 means that each sample from the first index up to,
    /// but not including, the last is silent.
    /// </summary>
    private static float Energy(float[] samples, int from, int to) => samples[from..to].Sum(s => s * s);

    private static int ZeroCrossings(float[] samples, int from, int to)
    {
        var count = 0;
        for (var i = from + 1; i < to; i++)
        {
            // Zero counts as not negative, so 0.5, 0, -0.5 is one crossing rather than two.
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
                count++;
        }
        return count;
    }
}
