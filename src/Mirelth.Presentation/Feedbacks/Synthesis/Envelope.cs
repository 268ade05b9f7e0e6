namespace Mirelth.Presentation.Feedbacks.Synthesis;

/// <summary>
/// Attack-decay-sustain-release shape of one note, in seconds. The note rises to full level over
/// <see cref="attack"/>, falls to <see cref="sustain"/> over <see cref="decay"/>, holds, and fades to
/// silence over the last <see cref="release"/> seconds of the note. When the three times do not fit
/// in the note they are shortened in proportion, so a note always ends silent.
/// </summary>
public sealed class Envelope
{
    public float attack = 0.005f;
    public float decay = 0.05f;

    /// <summary>Level held after the decay, 0 to 1.</summary>
    public float sustain = 0.6f;

    public float release = 0.05f;

    /// <summary>The level at <paramref name="time"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float LevelAt(float time, float length) => For(length).LevelAt(time);

    /// <summary>The envelope fitted to a note of <paramref name="length"/> seconds, to read many levels from.</summary>
    public NoteEnvelope For(float length) => new(attack, decay, sustain, release, length);

    /// <summary>The first problem with the envelope's numbers, or null.</summary>
    public string? Problem()
    {
        if (!(attack >= 0f) || !(decay >= 0f) || !(release >= 0f))
            return "envelope times must be 0 or more";
        if (!(sustain is >= 0f and <= 1f))
            return "envelope sustain must be between 0 and 1";
        return null;
    }
}
