/*
 * Expands a synth layer into timed notes with pitches in Hz. A layer without tokens gives one note
 * from its own start, length and frequency; otherwise Events walks the tokens, and ParseToken
 * splits each into pitches and a hold in steps. TryParseNote reports a bad name through its
 * result, while ParseToken throws with the sound's name.
 */
using System.Globalization;

namespace Mirelth.Presentation.Feedbacks.Synthesis;

/// <summary>Turns a layer into its notes: either its single tone or its pattern of note tokens.</summary>
public static class NotePattern
{
    private const string Rests = "-.";

    /// <summary>The layer's notes in time order. Throws <see cref="SynthRecipeException"/> for a token it cannot read.</summary>
    public static List<NoteEvent> Events(SynthLayer layer, string soundName)
    {
        if (layer.notes is not { Count: > 0 })
            return [new NoteEvent(layer.start, layer.length, [layer.frequency])];

        var events = new List<NoteEvent>();
        var stepIndex = 0f;
        for (var pass = 0; pass < layer.repeat; pass++)
        {
            foreach (string? token in layer.notes)
            {
                var (pitches, steps) = ParseToken(token, layer, soundName);
                // A rest adds no note yet still advances the position: with a step of 0.125 s, the
                // tokens C4:2, - and E4 start C4 at 0 and E4 at 0.375 s after the layer's start.
                if (pitches is not null)
                    events.Add(new NoteEvent(layer.start + stepIndex * layer.step, steps * layer.step * layer.gate, pitches));
                stepIndex += steps;
            }
        }
        return events;
    }

    /// <summary>Frequency in Hz of a note name such as "A4" (440), "C#5" or "Bb2".</summary>
    public static bool TryParseNote(string name, out float frequency)
    {
        frequency = 0f;
        if (name.Length < 2)
            return false;
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
            return false;
        var octaveStart = 1;
        // Only a lowercase b marks a flat, though the letter may be in either case. Cb4 takes the
        // semitone to -1, which lands on the B of the octave below.
        if (name[1] is '#' or 'b')
        {
            semitone += name[1] == '#' ? 1 : -1;
            octaveStart = 2;
        }
        if (!int.TryParse(name.AsSpan(octaveStart), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave)
            || octave is < -1 or > 9)
            return false;
        // A4 gives 5 * 12 + 9 = 69 and so 440 Hz; 12 more doubles the frequency.
        var midi = (octave + 1) * 12 + semitone;
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    private static (float[]? Pitches, float Steps) ParseToken(string? token, SynthLayer layer, string soundName)
    {
        var text = token?.Trim() ?? throw new SynthRecipeException(soundName, "a pattern holds an empty note");
        var steps = 1f;
        var colon = text.IndexOf(':');
        if (colon >= 0)
        {
            // The negated comparison also turns away NaN, which parses as a float.
            if (!float.TryParse(text.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out steps) || !(steps > 0f))
                throw new SynthRecipeException(soundName, $"note \"{token}\" has a hold that is not a positive number");
            text = text[..colon];
        }

        if (text.Length == 1 && Rests.Contains(text[0]))
            return (null, steps);
        if (text is "x" or "X")
            return ([layer.frequency], steps);

        var parts = text.Split('+');
        var pitches = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i].Trim();
            // Names are tried first; "440" fails there because it does not begin with a letter
            // from A to G, and is then read as Hz.
            if (!TryParseNote(part, out pitches[i])
                && !(float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out pitches[i]) && pitches[i] > 0f && float.IsFinite(pitches[i])))
                throw new SynthRecipeException(soundName, $"\"{token}\" is not a note, a chord, a frequency, \"x\" or a rest");
        }
        return (pitches, steps);
    }
}
