using System.Text;
using Mirelth.Core.Tools.Randomness;

namespace Tavrinel.Proto.AlphaMode.Progression.Characters;

/// <summary>
/// Short pronounceable names made of two or three syllables (an optional onset, a vowel, an optional coda),
/// capitalised, letters only, at most <see cref="PlayerNameInput.MaxNameLength"/> long. Seeded: the same seed
/// gives the same names in the same order on every machine.
/// </summary>
public sealed class SyllableNameGenerator(IRandom random)
{
    private static readonly string[] Onsets =
        ["", "b", "br", "d", "dr", "f", "g", "gr", "k", "kr", "l", "m", "n", "p", "r", "s", "st", "t", "tr", "v", "z", "th", "sh"];

    private static readonly string[] Vowels = ["a", "e", "i", "o", "u", "ai", "ei", "ou", "y"];

    private static readonly string[] Codas = ["", "", "", "n", "r", "l", "s", "th", "k", "m"];

    public SyllableNameGenerator(int seed)
        : this(new SplitMixRandom(seed))
    {
    }

    public string NextName()
    {
        var syllables = random.Range(2, 4);
        var name = new StringBuilder();
        for (var i = 0; i < syllables; i++)
        {
            name.Append(Pick(Onsets)).Append(Pick(Vowels));
            // A coda only closes the last syllable, so the middle stays easy to say.
            if (i == syllables - 1)
                name.Append(Pick(Codas));
        }

        if (name.Length > PlayerNameInput.MaxNameLength)
            name.Length = PlayerNameInput.MaxNameLength;
        name[0] = char.ToUpperInvariant(name[0]);
        return name.ToString();
    }

    private string Pick(string[] parts) => parts[random.Range(0, parts.Length)];
}
