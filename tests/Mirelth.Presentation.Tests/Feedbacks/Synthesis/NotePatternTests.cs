/*
 * Pins down how note names become frequencies and how a pattern's tokens are laid out in time, by
 * calling NotePattern directly without rendering samples.
 */
using Mirelth.Presentation.Feedbacks.Synthesis;
using Xunit;

namespace Mirelth.Presentation.Tests.Feedbacks.Synthesis;

public class NotePatternTests
{
    /// <summary>
    /// Each octave doubles the frequency and each semitone multiplies it by 2^(1/12). c-1 lies 69
    /// semitones below A4: 440 / 2^(69/12) is about 8.18.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#4", 277.18f)]
    [InlineData("Db4", 277.18f)]
    [InlineData("Bb2", 116.54f)]
    [InlineData("c-1", 8.18f)]
    public void Note_names_give_equal_tempered_frequencies(string name, float hz)
    {
        Assert.True(NotePattern.TryParseNote(name, out var frequency));
        Assert.Equal(hz, frequency, 0.01f);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("A10")]
    [InlineData("#4")]
    public void Other_names_are_not_notes(string name) => Assert.False(NotePattern.TryParseNote(name, out _));

    [Fact]
    public void Tokens_become_notes_chords_holds_and_rests_on_the_step_grid()
    {
        var layer = new SynthLayer { notes = ["C4", "-", "E4+G4:2", "330", "x"], step = 0.1f, gate = 0.5f, start = 1f, frequency = 99f };

        var events = NotePattern.Events(layer, "Test");

        // From 1 s in steps of 0.1: C4 at 1, the rest takes 1.1, the chord takes 1.2 and 1.3, then
        // 1.4 and 1.5. The gate halves the lengths, so the two-step chord sounds for 0.1 s.
        Assert.Equal([1f, 1.2f, 1.4f, 1.5f], events.Select(e => e.Start), new FloatComparer());
        Assert.Equal([0.05f, 0.1f, 0.05f, 0.05f], events.Select(e => e.Length), new FloatComparer());
        Assert.Equal(2, events[1].Frequencies.Length);
        Assert.Equal(330f, events[2].Frequencies[0]);
        Assert.Equal(99f, events[3].Frequencies[0]); // a hit plays the layer's own frequency
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// ensures.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
